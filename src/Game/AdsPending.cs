// Temporary stand-in until the ad manager branch is merged: nothing is ever ready, no reward is paid.
namespace Fernwork.Ads
{
    public static class AdManager
    {
        public static event System.Action<float>? OnBannerShow { add { } remove { } }
        public static event System.Action? OnBannerHide { add { } remove { } }
    }
}
namespace brackenfold.KLO.UI
{
    static class RewardedAds
    {
        public static void Show(System.Action reward) { }
    }
}
