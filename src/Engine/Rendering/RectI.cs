/*
 * Holds a whole-number rectangle as an immutable value compared by content.
 */
namespace Engine.Rendering;

public readonly record struct RectI(int X, int Y, int Width, int Height);
