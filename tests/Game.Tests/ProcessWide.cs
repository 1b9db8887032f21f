namespace Game.Tests;

/// <summary>
/// The classes that change what is the process's own (the launch settings the driver sets before
/// any engine, the console): they run alone, not beside other classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
