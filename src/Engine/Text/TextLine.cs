namespace Engine.Text;

/// <summary>One laid-out line: its runs from left to right and its width.</summary>
public sealed class TextLine(IReadOnlyList<PlacedRun> runs, float width)
{
    public IReadOnlyList<PlacedRun> Runs { get; } = runs;

    public float Width { get; } = width;

    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}
