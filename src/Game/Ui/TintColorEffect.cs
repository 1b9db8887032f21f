// Stand-in until the engine's full-screen image effects reach this branch: it keeps the tint
// amount that the camera's tween and the start screen set. Missing: deriving from the engine's
// image effect and passing the amount to its material's "_Color" before each rendered image.
using Engine.Scene;

namespace Game.Ui;

/// <summary>Darkens (or lightens) everything its camera renders by <see cref="color"/>: 1 leaves the picture as it is.</summary>
public class TintColorEffect : Component
{
    /// <summary>The tint amount.</summary>
    public float color = 1f;
}
