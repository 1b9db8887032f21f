namespace Game.Window.Tests;

/// <summary>
/// A class whose runs are the project's longest, each about <see cref="SoftwareRendering.LongRunFrames"/>
/// frames or more of the default window: <see cref="LongRunsFirst"/> starts its cases before the
/// others, so that none of them starts late and runs on alone at the end.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunAttribute : Attribute;
