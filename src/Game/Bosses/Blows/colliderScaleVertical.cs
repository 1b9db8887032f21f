using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Bosses.Blows;

/// <summary>
/// A jet or wall of fire that grows upward from its base: played, its box is switched on and its
/// height climbs at <see cref="scaleSpeed"/> until it reaches <see cref="scaleRatio"/> (the last step
/// is not cut); reset, it is 0.1 high, switched off and its particles stop.
/// </summary>
public class colliderScaleVertical : Component
{
    public const float RestHeight = 0.1f;

    public float scaleSpeed = 10f;
    public float scaleRatio;
    public float scaleWait;
    public float startWait;
    [NotAuthored] public BoxCollider? boxScale;
    [NotAuthored] public ParticleSystem? particleSystem;
    [NotAuthored] public bool startScale;
    [NotAuthored] public float high;

    protected override void OnStart()
    {
        boxScale = colliderScaleHorizontal.FindBox(Owner);
        particleSystem = Owner.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        SetFireHigh(RestHeight);
    }

    protected override void OnUpdate()
    {
        if (startScale && high < scaleRatio)
            SetFireHigh(high + scaleSpeed * Clock.Delta);
    }

    /// <summary>The box becomes this high, standing on its base.</summary>
    public void SetFireHigh(float high)
    {
        this.high = high;
        if (boxScale is not { IsDestroyed: false } box)
            return;
        box.Size = box.Size with { Y = high };
        box.Offset = box.Offset with { Y = high * 0.5f };
    }

    public void Play()
    {
        particleSystem?.Play(true);
        if (boxScale != null)
            boxScale.Enabled = true;
        startScale = true;
    }

    public void Reset()
    {
        if (boxScale != null)
        {
            SetFireHigh(RestHeight);
            boxScale.Enabled = false;
        }
        particleSystem?.Stop(true);
        startScale = false;
    }
}
