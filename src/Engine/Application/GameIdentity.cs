namespace Softfall.Engine.Application;

/// <summary>
/// What the host tells the engine about the game it runs: its name, which names its data folder and
/// the environment variable that moves it, and the game's own names of its languages, which the
/// command line accepts beside locale codes.
/// </summary>
public sealed record GameIdentity(string Name, IReadOnlyDictionary<string, SystemLanguage> LanguageNames)
{
    /// <summary>A game that has told the engine nothing: its folder is "Game" and only locale codes name languages.</summary>
    public static GameIdentity Unnamed { get; } = new("Game", new Dictionary<string, SystemLanguage>());

    /// <summary>The variable that moves the data folder, such as GAME_DATA_DIR.</summary>
    public string DataFolderVariable => Name.ToUpperInvariant() + "_DATA_DIR";
}
