/*
 * Checks how the engine picks the folder a game keeps its data in. The theory hands Resolve a
 * command line value, a lookup over its own list of variables and a platform, so the rules of
 * several systems can be checked on one machine. The fact instead sets the static Override, reads
 * Path and looks for the folder on disk, which is why it has to undo the override afterwards.
 */
using Softfall.Testing;
using Softfall.Engine.Application;

namespace Softfall.Engine.Tests.Application;

public sealed class DataFolderTests
{
    // A game of the test's own: the engine knows only what it is handed.
    static readonly GameIdentity s_Game = new("Tidepool", new Dictionary<string, SystemLanguage>());

    // environment: NAME=value pairs separated by '|'.
    [Theory]
    [InlineData("/cli/dir", "TIDEPOOL_DATA_DIR=/env/dir|HOME=/home/ana", HostPlatform.Linux, "/cli/dir")]
    [InlineData("", "TIDEPOOL_DATA_DIR=/env/dir|HOME=/home/ana", HostPlatform.Linux, "/env/dir")]
    [InlineData(null, "TIDEPOOL_DATA_DIR=|HOME=/home/ana", HostPlatform.Linux, "/home/ana/.local/share/Tidepool")]
    [InlineData(null, "XDG_DATA_HOME=/xdg/data|HOME=/home/ana", HostPlatform.Linux, "/xdg/data/Tidepool")]
    [InlineData(null, "XDG_DATA_HOME=relative/data|HOME=/home/ana", HostPlatform.Linux, "/home/ana/.local/share/Tidepool")]
    [InlineData(null, "HOME=/home/ana/", HostPlatform.Linux, "/home/ana/.local/share/Tidepool")]
    [InlineData(null, "HOME=/", HostPlatform.Linux, "/.local/share/Tidepool")]
    [InlineData(null, "", HostPlatform.Linux, null)]
    [InlineData(null, "XDG_DATA_HOME=/xdg/data|HOME=/Users/ana", HostPlatform.MacOS, "/Users/ana/Library/Application Support/Tidepool")]
    [InlineData(null, @"APPDATA=C:\Users\Ana\AppData\Roaming|HOME=/home/ana", HostPlatform.Windows, @"C:\Users\Ana\AppData\Roaming\Tidepool")]
    [InlineData(@"D:\Games\Data", @"APPDATA=C:\Users\Ana\AppData\Roaming", HostPlatform.Windows, @"D:\Games\Data")]
    [InlineData(null, "HOME=/home/ana", HostPlatform.Windows, null)]
    public void Resolves_override_then_environment_then_the_platforms_place(
        string? commandLine, string environment, HostPlatform platform, string? expected)
    {
        // The limit of 2 splits at the first '=' only, so a value may contain more of them, and
        // TIDEPOOL_DATA_DIR= still gives a pair, with an empty value.
        var variables = environment.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal(expected, DataFolder.Resolve(s_Game, commandLine, name => variables.GetValueOrDefault(name), platform));
    }

    [Fact]
    public void Path_is_created_on_first_use()
    {
        using var folder = new TempFolder();
        var nested = Path.Combine(folder.Path, "several", "levels");
        // Neither level exists yet, so a folder found after Path is read must have been made by
        // the engine.
        DataFolder.Override = nested;
        try
        {
            Assert.Equal(nested, DataFolder.Path);
            Assert.True(Directory.Exists(nested));
            Assert.Equal(nested, ApplicationInfo.DataPath);
        }
        finally
        {
            // Override is static: left set, it would point later tests at a folder that is deleted
            // when this method ends.
            DataFolder.Override = null;
        }
    }
}
