using System.Globalization;
using System.Reflection;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Application;

/// <summary>What the game may ask about the running application and the device it runs on.</summary>
public static class ApplicationInfo
{
    static readonly object s_Gate = new();
    static readonly Lazy<string> s_Version = new(() => VersionOf(Assembly.GetEntryAssembly() ?? typeof(ApplicationInfo).Assembly));
    static string? s_LanguageOverride;
    static SystemLanguage? s_SystemLanguage;

    /// <summary>The product version, such as "0.1.0", without any build metadata.</summary>
    public static string Version => s_Version.Value;

    public static HostPlatform Platform { get; } =
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;

    public static string DataPath => DataFolder.Path;

    /// <summary>The desktop program's --lang value; an unknown code is reported and ignored.</summary>
    public static string? LanguageOverride
    {
        get { lock (s_Gate) return s_LanguageOverride; }
        set
        {
            lock (s_Gate)
            {
                s_LanguageOverride = value;
                s_SystemLanguage = null;
            }
        }
    }

    /// <summary>The device's language, or the override's when one was given.</summary>
    public static SystemLanguage SystemLanguage
    {
        get
        {
            lock (s_Gate)
                return s_SystemLanguage ??= ResolveSystemLanguage();
        }
    }

    static SystemLanguage ResolveSystemLanguage()
    {
        if (s_LanguageOverride != null)
        {
            if (SystemLanguageResolver.FromCommandLine(s_LanguageOverride) is { } chosen)
                return chosen;
            Log.Warning($"[Application] Unknown language \"{s_LanguageOverride}\"; using the device's language");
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
}
