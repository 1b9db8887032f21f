using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// Makes its label rise 20 units and fade out over 0.3 s of real time after <see cref="twnDelay"/>,
/// then destroys the object. Starts disabled on a template; enabling it plays it.
/// </summary>
public class UpAndGone : Component
{
    const float Duration = 0.3f;
    const float Rise = 20f;

    public TextRenderer? label;
    public float twnDelay;

    float elapsed;
    Vector3 from;
    float alpha = 1f;

    protected override void OnStart()
    {
        label ??= GetComponent<TextRenderer>();
        from = Transform.LocalPosition;
        alpha = label?.color.A ?? 1f;
    }

    protected override void OnUpdate()
    {
        elapsed += Clock.UnscaledDelta;
        float t = Math.Clamp((elapsed - twnDelay) / Duration, 0f, 1f);
        // Screen-space text counts y downwards, so up is minus.
        float up = label is { screenSpace: true } ? -Rise : Rise;
        Transform.LocalPosition = from + new Vector3(0f, up * t, 0f);
        if (label != null)
            label.color = label.color with { A = alpha * (1f - t) };
        if (t >= 1f)
            Scene.Destroy(Owner);
    }
}
