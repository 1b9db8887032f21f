using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Offhand.Spells;

namespace Game.Offhand;

/// <summary>
/// The snake ward: each use places a snake (<see cref="WardBullet"/>) on a standing place
/// "skillRange" ahead of the player, held within the room; it lands, watches, spits and dies after
/// "lifeTime". Its record (the kind's entry "Ward") gives "skillRange", "lifeTime", "seeRange",
/// "shotTimeMin" and "shotTimeMax"; the frame's "useMana" pays each use.
/// </summary>
public class Ward : ThrowWeapon
{
    /// <summary>The snake made by the last use.</summary>
    [Engine.Templates.NotAuthored] public new SceneObject? bulletObj;

    public float WARD_RANGE = 10f;
    public float WARD_RADIUS = 5f;
    public float lifeTime;
    public float seeRange;
    public float shotTimeMin;
    public float shotTimeMax;

    /// <summary>The record was read whole; without it nothing is cast.</summary>
    public bool configured;

    protected override void OnStart()
    {
        type = OffhandEnum.Ward;
        base.OnStart();
        float[]? values = SpellRecord.Read(nameof(Ward), "skillRange", "lifeTime", "seeRange", "shotTimeMin", "shotTimeMax");
        configured = values != null;
        if (values == null)
            return;
        WARD_RANGE = values[0];
        lifeTime = values[1];
        seeRange = values[2];
        shotTimeMin = values[3];
        shotTimeMax = Math.Max(values[4], values[3]);
    }

    public override IEnumerator<object?> StartOffhandAttack()
    {
        if (!configured)
        {
            Log.Warn("The snake ward's record is incomplete; it is not cast.");
            return Enumerable.Empty<object?>().GetEnumerator();
        }
        return base.StartOffhandAttack();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        SpawnSnakeWard();
    }

    /// <summary>Places one snake ahead in the attack's facing and keeps it as the latest.</summary>
    public void SpawnSnakeWard()
    {
        if (character == null)
            return;
        int facing = ThrowFacing;
        bulletObj = InitSnakeWard(SpellPlacement.Ahead(character, facing, WARD_RANGE, WARD_RADIUS));
    }

    public SceneObject? InitSnakeWard(System.Numerics.Vector3 pos)
    {
        if (MakeProjectile(pos) is not { } snake)
            return null;
        snake.Name = bulletName;
        if (snake.GetComponent<WardBullet>() is { } ward)
        {
            ward.SetDirection(ThrowFacing);
            ward.lifeTime = lifeTime;
            ward.seeRange = seeRange;
            ward.shotTimer = [shotTimeMin, shotTimeMax];
            ward.damage = character?.characterStats?.offhandDamage ?? damage;
        }
        snake.Transform.LocalScale = System.Numerics.Vector3.One;
        return snake;
    }
}
