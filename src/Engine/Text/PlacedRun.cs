using Engine.Rendering;

namespace Engine.Text;

/// <summary>A run of one line: its text, its colour (null: the label's), where it starts and how wide it is.</summary>
public readonly record struct PlacedRun(string Text, Color? Colour, float X, float Width);
