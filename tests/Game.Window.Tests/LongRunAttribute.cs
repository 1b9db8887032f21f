namespace Game.Window.Tests;

/// <summary>
/// A class whose runs are the project's longest, each of <see cref="SoftwareRendering.LongRunFrames"/>
/// frames or more in the window: <see cref="LongRunsFirst"/> starts its cases before the others.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunAttribute : Attribute;
