using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Shakes its camera's view for a moment, fading out; the camera's own position is never touched.</summary>
public sealed class DemoCameraShake : Component
{
    /// <summary>The largest offset, in world units, at the start of a shake.</summary>
    public float amplitude = 0.35f;
    public float seconds = 0.6f;

    private float left;
    private float phase;

    public bool IsShaking => left > 0;

    public void Shake() => left = Math.Max(0.01f, seconds);

    protected override void OnLateUpdate()
    {
        if (GetComponent<ViewCamera>() is not { } camera) return;
        if (left <= 0) return;
        // Real time, so a shake still settles when the game is paused.
        float dt = Clock.UnscaledDelta;
        left = Math.Max(0, left - dt);
        phase += dt;
        float fade = left / Math.Max(0.01f, seconds);
        // Two unrelated frequencies give a jitter that never repeats a straight line.
        camera.ShakeOffset = left > 0
            ? new Vector2(MathF.Sin(phase * 71f), MathF.Cos(phase * 53f)) * amplitude * fade
            : Vector2.Zero;
    }
}
