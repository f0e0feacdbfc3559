namespace Softfall.Engine.Application;

/// <summary>The desktop families whose conventions (data folder, locale) differ.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
