using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.Data;

/// <summary>
/// Looks up an asset that a data file names. A name that nothing provides is logged once, so a
/// drawing object that asks at every refresh does not flood the log.
/// </summary>
internal static class NamedAsset
{
    static HashSet<(Type, string)> s_Reported => Kept.Reported;

    public static T? Find<T>(string? name, string namedBy) where T : class
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var asset = AssetLibrary.Load<T>(name);
        if (asset is null)
        {
            lock (s_Reported)
            {
                if (s_Reported.Add((typeof(T), name)))
                    Log.Error($"[{namedBy}] There is no {typeof(T).Name.ToLowerInvariant()} named {name}");
            }
        }
        return asset;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public readonly HashSet<(Type, string)> Reported = [];
    }
}
