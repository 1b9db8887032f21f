namespace Game.Core.Tests;

/// <summary>Tests that swap the core's log sink run alone, so they capture only their own lines.</summary>
[CollectionDefinition(nameof(CoreLogCapture), DisableParallelization = true)]
public class CoreLogCapture;
