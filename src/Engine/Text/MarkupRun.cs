using Engine.Rendering;

namespace Engine.Text;

/// <summary>A stretch of text in one colour; a null colour means the label's own.</summary>
public readonly record struct MarkupRun(string Text, Color? Colour);
