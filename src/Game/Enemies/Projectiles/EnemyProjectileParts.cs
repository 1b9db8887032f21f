using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Rooms.Loot;
using Game.Ui.Tweens;

namespace Game.Enemies.Projectiles;

/// <summary>
/// What the enemies' thrown, dropped and raised things share: the floor mark, the short-lived
/// looks and blasts, and the break that drops three pick-ups.
/// </summary>
public static class EnemyProjectileParts
{
    /// <summary>How far their sounds carry.</summary>
    public const float SoundDistance = 60f;

    /// <summary>A landing blast hurts this long.</summary>
    public const float BlastLife = 0.1f;

    /// <summary>A broken thing's floor mark fades this long and goes.</summary>
    public const float MarkFadeTime = 3f;

    /// <summary>Pick-ups dropped by every broken one, this high over it.</summary>
    public const int DropCount = 3;
    public static readonly Vector3 DropLift = new(0f, 1f, 0f);

    /// <summary>The mark on the floor line (y 0) under x, beside the projectile in its parent; none without a template.</summary>
    public static SceneObject? MakeImpact(Component host, Template? impact, float x)
    {
        if (impact == null)
            return null;
        SceneObject made = host.Scene.Instantiate(impact, host.Owner.Parent);
        made.Transform.Position = new Vector3(x, 0f, 0f);
        made.Transform.Rotation = Quaternion.Identity;
        return made;
    }

    /// <summary>A look made at the host's place beside it, gone after <paramref name="life"/> seconds.</summary>
    public static SceneObject? ShowEffect(Component host, Template? effect, float life)
    {
        if (effect == null)
            return null;
        SceneObject made = host.Scene.Instantiate(effect, Group(host));
        made.Transform.Position = host.Transform.Position;
        host.Scene.Destroy(made, life);
        return made;
    }

    /// <summary>Switches a child on for a blink (a landing blast): it goes after <see cref="BlastLife"/>.</summary>
    public static void Flash(Component host, SceneObject? container)
    {
        if (container == null || container.IsDestroyed)
            return;
        container.SetActive(true);
        host.Scene.Destroy(container, BlastLife);
    }

    public static void Play(SceneObject on, IReadOnlyList<string> sounds)
    {
        if (sounds.Count > 0)
            SoundManager.Play3dSound(on, sounds, followTarget: true, maxDistance: SoundDistance);
    }

    public static IReadOnlyList<string> ExplosionSounds => SoundManager.instance?.EXPLOSION_SOUNDS ?? [];

    /// <summary>
    /// Broken by damage: the sound, the mark faded and removed, the thing gone, three pick-ups
    /// over where it was. A thing broken before it marked the floor has no mark to fade.
    /// </summary>
    public static void Break(Component host, SceneObject? impactObj, IReadOnlyList<string> sounds)
    {
        Play(host.Owner, sounds);
        if (impactObj is { IsDestroyed: false })
        {
            host.Scene.Destroy(impactObj, MarkFadeTime);
            FadeOut(impactObj, MarkFadeTime);
        }
        host.Scene.Destroy(host.Owner);
        Vector3 at = host.Transform.Position + DropLift;
        if (GameManager.instance is not { } game)
            return;
        for (int i = 0; i < DropCount; i++)
            game.CreateRandomItem(at);
    }

    /// <summary>Every sprite of the tree to transparent over the time.</summary>
    public static void FadeOut(SceneObject root, float duration)
    {
        foreach (Engine.Rendering.SpriteRenderer sprite in root.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true))
            TweenAlphaSpriteRenderer.Begin(sprite.Owner, duration, 0f).ignoreTimeScale = false;
    }

    static SceneObject? Group(Component host) => GameManager.instance?.bulletsGroup ?? host.Owner.Parent;
}
