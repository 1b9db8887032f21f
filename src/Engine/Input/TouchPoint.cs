using System.Numerics;

namespace Engine.Input;

/// <summary>One touch of this frame, in screen pixels from the top-left corner; delta is the move since the last frame.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
