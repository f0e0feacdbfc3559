namespace SLGamesSdkTools;

/// <summary>The flags the publisher's callbacks set, read by the game's flows.</summary>
public static class SLAdInnerCore
{
    static int s_IsFromRv;
    static int s_SplashShow;
    static int s_BannerShow;

    /// <summary>The game came back from a rewarded video.</summary>
    public static bool IS_FROM_RV
    {
        get => Volatile.Read(ref s_IsFromRv) != 0;
        set => Volatile.Write(ref s_IsFromRv, value ? 1 : 0);
    }

    public static bool splash_show
    {
        get => Volatile.Read(ref s_SplashShow) != 0;
        set => Volatile.Write(ref s_SplashShow, value ? 1 : 0);
    }

    public static bool banner_show
    {
        get => Volatile.Read(ref s_BannerShow) != 0;
        set => Volatile.Write(ref s_BannerShow, value ? 1 : 0);
    }
    public static string channel_name = "";
}
