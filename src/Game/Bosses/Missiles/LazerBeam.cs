using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Bosses.Missiles;

/// <summary>
/// A laser beam: harmless while it charges (<see cref="prepareTime"/>), then it grows to full
/// length and hurts for <see cref="liveTime"/>, then it shrinks harmless and is destroyed when the
/// shrink ends. Its scale tween runs from <see cref="scaleFrom"/> to <see cref="scaleTo"/>.
/// </summary>
public class LazerBeam : Component
{
    public float prepareTime = 1f;
    public float liveTime = 3f;

    /// <summary>The scale tween: its ends and its seconds.</summary>
    public Vector3 scaleFrom = new(1f, 0.1f, 1f);
    public Vector3 scaleTo = Vector3.One;
    public float tweenTime = 0.25f;

    [NotAuthored] public Collider? beamCollider;

    /// <summary>+1 while the tween plays forward, −1 in reverse, 0 at rest.</summary>
    [NotAuthored] public int tweenDirection;
    [NotAuthored] public float tweenAt;
    [NotAuthored] public bool finishing;

    protected override void OnStart()
    {
        beamCollider = Owner.GetComponentInChildren<Collider>(includeInactive: true);
        if (beamCollider != null)
            beamCollider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (prepareTime > 0f)
        {
            prepareTime -= dt;
            if (prepareTime <= 0f)
            {
                tweenDirection = 1;
                if (beamCollider != null)
                    beamCollider.Enabled = true;
            }
        }
        else if (liveTime > 0f)
        {
            liveTime -= dt;
            if (liveTime <= 0f)
                StartFinishBeam();
        }
        UpdateTween(dt);
    }

    void UpdateTween(float dt)
    {
        if (tweenDirection == 0)
            return;
        tweenAt = Math.Clamp(tweenAt + tweenDirection * (tweenTime > 0f ? dt / tweenTime : 1f), 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(scaleFrom, scaleTo, tweenAt);
        if (tweenDirection > 0 && tweenAt >= 1f || tweenDirection < 0 && tweenAt <= 0f)
        {
            bool reversed = tweenDirection < 0;
            tweenDirection = 0;
            StopFinishBeam(reversed);
        }
    }

    /// <summary>The harmful phase ends: the collider off and the tween back.</summary>
    public void StartFinishBeam()
    {
        finishing = true;
        if (beamCollider != null)
            beamCollider.Enabled = false;
        tweenDirection = -1;
    }

    /// <summary>The tween has ended; the beam goes when it ran in reverse.</summary>
    public void StopFinishBeam(bool reversed)
    {
        if (reversed && finishing)
            Scene.Destroy(Owner);
    }
}
