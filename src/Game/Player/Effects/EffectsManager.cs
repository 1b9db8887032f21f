using Engine.Animation;
using Engine.Routines;
using Engine.Scene;

namespace Game.Player.Effects;

/// <summary>Named effects under <see cref="effectsGroup"/>; only "attack" (its child "Attack") is registered, hidden until shown.</summary>
public class EffectsManager : Component
{
    public const string AttackEffect = "attack";
    const string AttackChild = "Attack";
    const float HideAfter = 0.5f;

    public SceneObject? effectsGroup;
    [Engine.Templates.NotAuthored] public Dictionary<string, Animator> effects = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        if (effectsGroup?.FindChild(AttackChild) is not { } attack)
            return;
        if (attack.GetComponent<Animator>() is { } animator)
            effects[AttackEffect] = animator;
        attack.SetActive(false);
    }

    /// <summary>Shows the named effect, hits the attack effect's animation and hides it 0.5 s later; an unknown name does nothing.</summary>
    public void Show(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!effects.TryGetValue(name, out Animator? shown))
            return;
        shown.Owner.SetActive(true);
        if (effects.TryGetValue(AttackEffect, out Animator? attack))
        {
            attack.SetTrigger("hit");
            StartRoutine(HideEffect(AttackEffect));
        }
    }

    public IEnumerator<object?> HideEffect(string name)
    {
        yield return Wait.Seconds(HideAfter);
        if (effects.TryGetValue(name, out Animator? effect) && !effect.IsDestroyed)
            effect.Owner.SetActive(false);
    }
}
