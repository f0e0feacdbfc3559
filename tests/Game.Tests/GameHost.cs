using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Fernwork.Localization;
using Softfall.Engine.Application;

namespace Softfall.Game.Tests;

/// <summary>The tests host the game as the program does: the engine is handed the game's name and languages first.</summary>
static class GameHost
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "The test assembly is the host here; nothing else loads it.")]
    internal static void HandOverTheGame() => ApplicationInfo.Game = SoftfallIdentity.Value;
}
