using System.Globalization;

namespace brackenfold.KLO.Analytics;

/// <summary>The hooks where level analytics would be sent; this build sends none.</summary>
public static class AnalyticsManager
{
    public const string NORMAL = "normal";
    public const string CHALLENGE = "challenge";

    public static void Initialize() { }

    public static void LogNormalLevelStarted(int level) { }

    public static void LogNormalLevelCompleted(int level) { }

    public static void LogNormalLevelFailed(int level) { }

    public static void LogChallengeLevelStarted(int level) { }

    public static void LogChallengeLevelCompleted(int level) { }

    public static void LogChallengeLevelFailed(int level) { }

    /// <summary>"level_" and the level with at least four digits: level_0007, level_12345.</summary>
    public static string LevelToString(int level) => "level_" + level.ToString("D4", CultureInfo.InvariantCulture);
}
