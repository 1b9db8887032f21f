namespace Game.Tests;

/// <summary>
/// The classes that change what is the process's own (the console, the log's shared sinks): they
/// run alone, not beside other classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
