using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;

namespace Game.Player;

/// <summary>
/// A burn: damage in ticks <see cref="stepTime"/> apart for <see cref="activeDuration"/> seconds,
/// with no critical hit, armour, invulnerability or knock-back; each tick shows its number two
/// units above the target. Hooks:
/// <list type="number">
/// <item>first frame: the target defaults to the unit of its own object; a step time that is not
/// above 0 (it would tick every frame for ever) is refused with an error and 0.5 taken;</item>
/// <item>each frame: the wait runs down; at its end one tick, and the component removes itself
/// when its duration is spent (the carrier object stays).</item>
/// </list>
/// </summary>
public class DamageOverTime : Component
{
    public const float DefaultStepTime = 0.5f;

    /// <summary>The burn's number rises from this far above the target.</summary>
    static readonly Vector3 TextRise = new(0f, 2f, 0f);

    /// <summary>What caused it: one burn per source at a time.</summary>
    public SceneObject? sender;
    public Color textColor = Color.Red;
    public float damagePerSec;
    public float activeDuration;
    public float stepTime = DefaultStepTime;

    /// <summary>Seconds to the next tick.</summary>
    public float time;
    public LifeUnit? target;

    /// <summary>Ticks dealt so far.</summary>
    [Engine.Templates.NotAuthored] public int ticks;

    /// <summary>First frame: the target and the first wait.</summary>
    protected override void OnStart()
    {
        target ??= GetComponent<LifeUnit>();
        stepTime = SafeStep(stepTime, Name);
        time = stepTime;
    }

    /// <summary>A step that is not above 0 would never end the burn.</summary>
    internal static float SafeStep(float step, string owner)
    {
        if (step > 0f && float.IsFinite(step))
            return step;
        Log.Error($"A burn on '{owner}' has step time {step}; it takes {DefaultStepTime} s.");
        return DefaultStepTime;
    }

    /// <summary>Each frame: wait, then one tick.</summary>
    protected override void OnUpdate()
    {
        if (time > 0f)
        {
            time -= Clock.Delta;
            return;
        }
        time = stepTime;
        if (target != null && !target.IsDestroyed)
        {
            float d = Math.Max(1f, damagePerSec * stepTime);
            target.OnAttacked(d);
            ticks++;
            GameManager.instance?.CreateTextUp(LifeUnit.RoundEven(d).ToString(System.Globalization.CultureInfo.InvariantCulture),
                target.Transform.Position + TextRise, textColor);
        }
        activeDuration -= stepTime;
        if (activeDuration <= 0f)
            Scene.Destroy(this);
    }
}
