using Engine.Physics;
using Engine.Scene;

namespace Game.Enemies.Projectiles;

/// <summary>
/// A falling meteorite: it lands with a roar of fire, marks the floor, lies there without a body
/// and leaves a fire burning for <see cref="BurnTime"/> seconds. A long charge that runs into it
/// smashes it (<see cref="Explosion"/>).
/// </summary>
public class MeteoriteBullet : FallingBullet
{
    public const string LandSound = "Sounds/SFX/hero_land_fire";
    public const float BurnTime = 15f;
    const float LookLife = 3f;

    /// <summary>It never sinks further than this under the floor line.</summary>
    const float LowestRest = -0.5f;

    /// <summary>Child holding the fire left on the floor.</summary>
    public SceneObject? burnContainer;
    public bool haveImpact;

    protected override float LandingHeight => 0f;

    protected override bool NeverLands => haveImpact;

    protected override IReadOnlyList<string> BreakSounds => EnemyProjectileParts.ExplosionSounds;

    protected override void Land()
    {
        isExploded = true;
        EnemyProjectileParts.Play(Owner, [LandSound]);
        if (Transform.Position.Y < LowestRest)
            Transform.Position = Transform.Position with { Y = LowestRest };
        MakeImpact();
        EnemyProjectileParts.ShowEffect(this, explosionEffect, LookLife);
        EnemyProjectileParts.Flash(this, explosionContainer);
        DropBoxDamage();
        if (GetComponent<PhysicsBody>() is { } body)
            Scene.DestroyNow(body);
        if (burnContainer is { IsDestroyed: false } burn)
        {
            burn.SetActive(true);
            Scene.Destroy(burn, BurnTime);
        }
    }

    /// <summary>Smashed by a charge: its burst and it is gone; nothing without an explosion look.</summary>
    public void Explosion()
    {
        if (explosionEffect == null)
            return;
        EnemyProjectileParts.ShowEffect(this, explosionEffect, LookLife);
        Scene.Destroy(Owner);
    }
}
