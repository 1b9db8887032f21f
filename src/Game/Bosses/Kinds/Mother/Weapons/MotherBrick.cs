using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Mother.Weapons;

/// <summary>
/// A brick of the mother's brick rain: it rises from the floor by its position tween and hangs
/// half-transparent, passing through everything; when told to drop it turns opaque and falls,
/// and breaks on the first platform or on the player, leaving an impact that hurts for a tenth
/// of a second. One that falls out of the room goes. Hooks:
/// <list type="number">
/// <item>first frame: the sound, the rise, the half-transparent look;</item>
/// <item>trigger contact while dropping: the break;</item>
/// <item>each frame: gone below the room.</item>
/// </list>
/// </summary>
public class MotherBrick : Component
{
    public const string TumbleSound = "Sounds/SFX/monster_tumble";
    const float ImpactColliderLife = 0.1f;
    const float ImpactLife = 2f;

    public Template? impackObj;
    public string[] brickSounds = ["Sounds/SFX/mother_brick_01", "Sounds/SFX/mother_brick_02", "Sounds/SFX/mother_brick_03"];

    [NotAuthored] public bool broken;

    public bool Dropping => GetComponent<PhysicsBody>() is { GravityScale: not 0f };

    protected override void OnStart()
    {
        SoundManager.Play3dSound(Owner, brickSounds, true, true, 1f, false, true, 60f);
        if (GetComponent<PositionTween>() is { } tween)
        {
            tween.from = Transform.LocalPosition;
            tween.to = Transform.LocalPosition + new Vector3(0f, Dice.Range(12f, 14f), 0f);
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        if (Owner.GetComponentInChildren<SpriteRenderer>() is { } sprite)
            sprite.color = new Color(1f, 1f, 1f, 0.5f);
    }

    /// <summary>The drop: gravity on, the look opaque.</summary>
    public void StartDrop()
    {
        if (GetComponent<PhysicsBody>() is { } body)
            body.GravityScale = 1f;
        if (Owner.GetComponentInChildren<SpriteRenderer>() is { } sprite)
            sprite.color = new Color(1f, 1f, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!broken && Transform.Position.Y < Missiles.Missible.BelowRoom)
        {
            broken = true;
            Scene.Destroy(Owner);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (broken || !Dropping || other == null || other.IsDestroyed)
            return;
        string layer = Scene.Host.Layers.NameOf(other.Owner.Layer);
        if (layer == Layers.Flatform || layer == Layers.Character)
            Explode();
    }

    /// <summary>The break: the impact left in the bullets' group, the brick gone.</summary>
    public void Explode()
    {
        if (broken)
            return;
        broken = true;
        Scene.Destroy(Owner);
        if (impackObj == null)
            return;
        SceneObject impact = Scene.Instantiate(impackObj, GameManager.instance?.bulletsGroup ?? Owner.Parent);
        impact.Transform.Position = Transform.Position;
        if (impact.GetComponentInChildren<Collider>() is { } collider)
            Scene.Destroy(collider, ImpactColliderLife);
        Scene.Destroy(impact, ImpactLife);
        SoundManager.Play3dSound(impact, TumbleSound, true, true, 1f, false, true, 60f);
    }
}
