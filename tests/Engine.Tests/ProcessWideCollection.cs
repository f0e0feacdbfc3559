namespace Softfall.Engine.Tests;

/// <summary>Tests of what the whole process shares (the log's file sink): they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
