using System.Globalization;
using System.Reflection;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Application;

/// <summary>What the game may ask about the running application and the device it runs on.</summary>
public static class ApplicationInfo
{
    static readonly Lazy<string> s_Version = new(() => VersionOf(Assembly.GetEntryAssembly() ?? typeof(ApplicationInfo).Assembly));
    static string? s_ProgramLanguageOverride;
    static GameIdentity s_Game = GameIdentity.Unnamed;

    /// <summary>The product version, such as "0.1.0", without any build metadata.</summary>
    public static string Version => s_Version.Value;

    public static HostPlatform Platform { get; } =
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;

    public static string DataPath => DataFolder.Path;

    /// <summary>The game the host runs, handed over before anything asks for the data folder or a language.</summary>
    public static GameIdentity Game
    {
        get => Volatile.Read(ref s_Game);
        set => Volatile.Write(ref s_Game, value);
    }

    /// <summary>The desktop program's --lang value, given before its runtime starts: every runtime begins with it.</summary>
    public static string? ProgramLanguageOverride
    {
        get => Volatile.Read(ref s_ProgramLanguageOverride);
        set => Volatile.Write(ref s_ProgramLanguageOverride, value);
    }

    /// <summary>The current runtime's language asked for, begun as the program's; an unknown code is reported and ignored.</summary>
    public static string? LanguageOverride
    {
        get => Kept.LanguageOverride;
        set
        {
            var kept = Kept;
            kept.LanguageOverride = value;
            kept.SystemLanguage = null;
        }
    }

    /// <summary>The device's language, or the override's when one was given.</summary>
    public static SystemLanguage SystemLanguage
    {
        get
        {
            var kept = Kept;
            return kept.SystemLanguage ??= ResolveSystemLanguage(kept.LanguageOverride);
        }
    }

    static SystemLanguage ResolveSystemLanguage(string? languageOverride)
    {
        if (languageOverride != null)
        {
            if (SystemLanguageResolver.FromCommandLine(languageOverride, Game.LanguageNames) is { } chosen)
                return chosen;
            Log.Warning($"[Application] Unknown language \"{languageOverride}\"; using the device's language");
        }
        return SystemLanguageResolver.FromDevice(Environment.GetEnvironmentVariable, Platform, CultureInfo.CurrentUICulture);
    }

    /// <summary>The informational version up to any "+metadata", else the assembly version.</summary>
    internal static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
            return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public string? LanguageOverride = ProgramLanguageOverride;
        public SystemLanguage? SystemLanguage;
    }
}
