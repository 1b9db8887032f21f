using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Bosses.Missiles;

/// <summary>
/// A weapon part on a boss that fires a volley of its missile template, one from each launch
/// point, on a random cooldown while it has a target, and flashes red for a second when hit.
/// Drop missiles of one volley land side by side a unit apart, centred on the target. Hooks:
/// <list type="number">
/// <item>first frame: the first volley comes after half to all of the shortest cooldown;</item>
/// <item>each frame: the cooldown, the volley, the hit flash;</item>
/// <item>the messages "SetKnockBack" (the flash) and "SetDie" (the part goes).</item>
/// </list>
/// </summary>
public class MissibleShooter : DamageScaler
{
    /// <summary>[0] shortest and [1] longest seconds between volleys.</summary>
    public float[] ShootCooldown = [3f, 5f];
    public int teamId;
    public Template? missiblePref;

    /// <summary>Launch points; an empty entry launches from the shooter itself.</summary>
    public Transform?[] spawnPos = [];
    public float startAngle = 90f;
    public float damage;
    public SpriteRenderer?[] renderers = [];
    public Engine.Rendering.Color defaultColor = Engine.Rendering.Color.White;

    [NotAuthored] public float attackTime;
    [NotAuthored] public SceneObject? target;
    [NotAuthored] public float knockingBackTime;

    /// <summary>The speed every missile of a volley leaves at.</summary>
    public const float LaunchSpeed = 10f;

    protected override void OnStart()
    {
        attackTime = Range(0.5f * ShootCooldown[0], ShootCooldown[0]);
        target ??= Character.instance?.Owner;
    }

    float Range(float low, float high) => low + (high - low) * Dice.Value01();

    public void SetTarget(SceneObject? target) => this.target = target;

    protected override void OnUpdate()
    {
        attackTime -= Clock.Delta;
        if (attackTime < 0f && target is { IsDestroyed: false })
        {
            attackTime = Range(ShootCooldown[0], ShootCooldown[^1]);
            SpawnMissible();
        }
        if (knockingBackTime > 0f)
            UpdateKnockBack();
    }

    /// <summary>The horizontal offset of drop i of n: i − (n − 1) / 2.</summary>
    public static float Margin(int i, int n) => i - (n - 1) / 2f;

    /// <summary>One volley now.</summary>
    public void SpawnMissible()
    {
        if (missiblePref == null)
            return;
        int n = Math.Max(spawnPos.Length, 1);
        for (int i = 0; i < n; i++)
        {
            Transform from = (spawnPos.Length > i ? spawnPos[i] : null) ?? Transform;
            SceneObject shot = Scene.Instantiate(missiblePref, GameManager.instance?.bulletsGroup);
            shot.Transform.Position = from.Position;
            float a = startAngle * MathF.PI / 180f;
            if (shot.GetComponent<PhysicsBody>() is { } body)
                body.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * LaunchSpeed;
            if (shot.GetComponent<Rocket>() is { } rocket)
            {
                rocket.SetStartAngle(startAngle);
                rocket.target = target;
                rocket.teamId = teamId;
                rocket.damage = damage * damageRate;
            }
            if (shot.GetComponent<Missible>() is { } drop)
            {
                drop.target = target;
                drop.teamId = teamId;
                drop.damage = damage * damageRate;
                drop.margin = Margin(i, n);
            }
        }
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        knockingBackTime = 1f;
    }

    /// <summary>One step of the hit flash: red first, then the own colour, every 0.2 s; the own colour when it ends.</summary>
    public void UpdateKnockBack()
    {
        knockingBackTime -= Clock.Delta;
        bool red = knockingBackTime > 0f && (int)MathF.Floor(knockingBackTime / 0.2f) % 2 == 0;
        foreach (SpriteRenderer? renderer in renderers)
            if (renderer is { IsDestroyed: false })
                renderer.color = red ? new Engine.Rendering.Color(1f, 0f, 0f, 1f) : defaultColor;
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie() => Scene.Destroy(Owner);
}
