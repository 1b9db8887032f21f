using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Enemies.Projectiles;

/// <summary>
/// What the falling projectiles (brick, shard, meteorite) share: the start velocity, the landing
/// watch at the floor line, the floor mark and the break. Each kind lands its own way.
/// </summary>
public abstract class FallingBullet : Component
{
    /// <summary>Child holding the landing blast's damage, switched on for a blink.</summary>
    public SceneObject? explosionContainer;

    /// <summary>Child holding the falling body's damage trigger, removed on landing.</summary>
    public SceneObject? boxContainer;
    public Vector2 startVelocity;
    [NotAuthored] public bool isExploded;
    public Template? impact;
    public Template? explosionEffect;
    public SceneObject? trail;
    [NotAuthored] public SceneObject? impact_obj;

    /// <summary>The y at or below which it lands.</summary>
    protected abstract float LandingHeight { get; }

    /// <summary>Set in the editor: the projectile never lands (only shard and meteorite honour it).</summary>
    protected virtual bool NeverLands => false;

    protected abstract IReadOnlyList<string> BreakSounds { get; }

    protected PhysicsBody? Body => GetComponent<PhysicsBody>();

    protected override void OnStart()
    {
        if (Body is { } body)
            body.Velocity = startVelocity;
    }

    protected override void OnUpdate()
    {
        if (isExploded || NeverLands || Transform.Position.Y > LandingHeight)
            return;
        if (trail is { IsDestroyed: false })
            Destroy(trail);
        trail = null;
        Land();
    }

    /// <summary>The kind's landing; it sets <see cref="isExploded"/> once it has landed.</summary>
    protected abstract void Land();

    /// <summary>The mark under the projectile at its x (moved by <paramref name="dx"/>).</summary>
    protected void MakeImpact(float dx = 0f) => impact_obj = EnemyProjectileParts.MakeImpact(this, impact, Transform.Position.X + dx);

    /// <summary>The falling body stops hurting.</summary>
    protected void DropBoxDamage()
    {
        if (boxContainer?.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
            Scene.DestroyNow(trigger);
    }

    /// <summary>It lies where it landed.</summary>
    protected void Lie()
    {
        if (Body is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = 0f;
        }
    }

    /// <summary>Destroyed by damage.</summary>
    [Message]
    public virtual void SetDie() => EnemyProjectileParts.Break(this, impact_obj, BreakSounds);

    /// <summary>Blows do not push it.</summary>
    [Message]
    public void SetKnockBack() { }
}
