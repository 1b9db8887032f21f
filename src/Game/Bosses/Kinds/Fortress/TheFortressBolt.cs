using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Bosses.Kinds.Fortress;

/// <summary>
/// A bolt emitter on the fortress: the first bolt at once, then one every <see cref="boltTime"/>
/// seconds (drawn between its two values), striking a random floor point within
/// <see cref="BOLT_RANGE"/> of it with a short lightning bolt that hurts the player's side.
/// </summary>
public class TheFortressBolt : Component
{
    public const string BoltPath = "Enemies/Bosses/TheFortress/TheFortressBoltBullet";

    public Template? boltPref;
    public float[] boltTime = [2f, 4f];
    [NotAuthored] public float boltTimer;
    public float boltDelay = 0.5f;
    public float BOLT_RANGE = 5f;

    protected override void OnStart()
    {
        if (boltPref == null && Templates.Exists(BoltPath))
            boltPref = Templates.Load(BoltPath);
    }

    protected override void OnUpdate() => UpdateBolt();

    public void UpdateBolt()
    {
        boltTimer -= Clock.Delta;
        if (boltTimer > 0f)
            return;
        float x = Transform.Position.X;
        SpawnBullet(new Vector3(Dice.Range(x - BOLT_RANGE, x + BOLT_RANGE), 0f, 0f), Transform);
        boltTimer = Dice.Range(boltTime[0], boltTime[^1]);
    }

    public TheFortressBoltBullet? SpawnBullet(Vector3 targetPos, Transform parrent)
    {
        ArgumentNullException.ThrowIfNull(parrent);
        if (boltPref == null)
            return null;
        SceneObject bolt = Scene.Instantiate(boltPref, GameManager.instance?.bulletsGroup);
        bolt.SetParent(parrent.Owner, keepWorld: false);
        bolt.Transform.LocalPosition = Vector3.Zero;
        TheFortressBoltBullet? bullet = bolt.GetComponent<TheFortressBoltBullet>();
        if (bullet != null)
            bullet.targetPos = targetPos;
        if (bolt.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } trigger)
        {
            trigger.damage *= GetComponent<DamageScaler>()?.damageRate ?? 1f;
            trigger.teamId = 1;
        }
        return bullet;
    }
}
