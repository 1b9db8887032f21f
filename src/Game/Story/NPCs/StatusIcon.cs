using System.Numerics;
using Engine.Scene;

namespace Game.Story;

/// <summary>A quest icon that grows in while shown and shrinks away, then hides, when not.</summary>
public class StatusIcon : Component
{
    /// <summary>Seconds of real time to grow in or shrink away.</summary>
    public float duration = 0.25f;

    public float fullScale = 1f;

    [Engine.Templates.NotAuthored] public bool isEnlarge;

    [Engine.Templates.NotAuthored] public float grown;

    public void Enlarge(bool b) => isEnlarge = b;

    protected override void OnUpdate()
    {
        float step = duration <= 0f ? 1f : Clock.UnscaledDelta / duration;
        grown = Math.Clamp(grown + (isEnlarge ? step : -step), 0f, 1f);
        // A little overshoot while growing, as a pop.
        float s = fullScale * (isEnlarge ? Pop(grown) : grown);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (!isEnlarge && grown <= 0f)
            Owner.SetActive(false);
    }

    static float Pop(float t) => t < 1f ? t * (1f + 0.3f * MathF.Sin(MathF.PI * t)) : 1f;
}
