using System.Diagnostics.CodeAnalysis;

namespace Softfall.Engine.Tests;

/// <summary>Tests of what the whole process shares (the log's file sink): they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "An xunit collection definition, named as xunit names them.")]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
