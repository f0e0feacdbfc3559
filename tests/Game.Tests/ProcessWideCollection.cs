using System.Diagnostics.CodeAnalysis;

namespace Softfall.Game.Tests;

/// <summary>Tests that watch what the whole process does (every thread's log lines): they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "An xunit collection definition, named as xunit names them.")]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
