using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Enemies;
using Game.Bosses.Kinds.Fortress;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Darkness;

// The burst: explosions, a bolt to every light, the lights out, and three split parts that fly to
// landing points and become three different minions.
public partial class TheDarkness
{
    const float BurstWait = 0.75f;
    const float ExplosionLife = 2f;
    static readonly Vector3 AboveLight = new(0f, 2f, 0f);

    /// <summary>Starts the burst (the boss busy until it ends).</summary>
    public void OnHide()
    {
        SoundManager.Play3dSound(Owner, "Sounds/SFX/darkness_explode", followTarget: true, maxDistance: SoundDistance);
        acting = true;
        StartRoutine(Disappear());
    }

    public IEnumerator<object?> Disappear()
    {
        tdAnim?.SetTrigger("die");
        // One shared source for both shuffles, so they differ even within one frame.
        enemyNames.Shuffle();
        enemyPositions.Shuffle();
        splitting = true;
        StartRoutine(SplitParts(SPLIT_COUNT));
        partsCount = SPLIT_COUNT;
        yield return Wait.Seconds(BurstWait);
        SpawnSplashExpl(explore1Pref, Transform.Position, ExplosionLife);
        foreach (TheDarknessLight light in tdRoom?.Lights() ?? [])
        {
            Vector3 p = light.Transform.Position + AboveLight;
            SpawnSplashExpl(explore2Pref, p, ExplosionLife);
            SpawnBolt(p, Owner);
        }
        tdRoom?.AllLightsDown();
    }

    public void SpawnSplashExpl(Template? explPref, Vector3 pos, float lifeTime)
    {
        if (explPref == null)
            return;
        SceneObject blast = Scene.Instantiate(explPref, GameManager.instance?.bulletsGroup);
        blast.Transform.Position = pos;
        blast.Transform.LocalScale = Vector3.One;
        if (SoundManager.instance is { } sound)
            SoundManager.Play3dSound(blast, sound.EXPLOSION_SOUNDS, maxDistance: SoundDistance);
        Scene.Destroy(blast, lifeTime);
    }

    /// <summary>A lightning bolt from the boss to a point, hurting the player's side there for a moment.</summary>
    public SceneObject? SpawnBolt(Vector3 targetPos, SceneObject parrent)
    {
        ArgumentNullException.ThrowIfNull(parrent);
        if (boltPref == null)
            return null;
        SceneObject bolt = Scene.Instantiate(boltPref, GameManager.instance?.bulletsGroup);
        bolt.SetParent(parrent, keepWorld: false);
        bolt.Transform.LocalPosition = Vector3.Zero;
        if (bolt.GetComponent<TheFortressBoltBullet>() is { } streak)
            streak.targetPos = targetPos;
        if (bolt.GetComponentInChildren<DamageTrigger>(includeInactive: true) is { } hurt)
        {
            hurt.damage *= damageRate;
            hurt.teamId = 1;
        }
        return bolt;
    }

    /// <summary>The start offset (units to the right) and heading of part i of a split: a fan about the base heading.</summary>
    public static (int offset, float heading) SplitLaunch(int i, int count, int baseHeading, int fan) =>
        (VolleyOffset(i, count), baseHeading - fan * VolleyOffset(i, count));

    public IEnumerator<object?> SplitParts(int count)
    {
        splitMinions.RemoveAll(m => m.IsDestroyed);
        yield return Wait.Seconds(BurstWait);
        int h = Dice.Range(75, 105);
        Vector3 from = (missileSpawnPos ?? Owner).Transform.Position;
        for (int i = 0; i < count; i++)
        {
            (int offset, float heading) = SplitLaunch(i, count, h, Dice.Range(5, 10));
            SceneObject? target = tdRoom?.LandingPoint(enemyPositions[i % enemyPositions.Length]);
            SpawnSplitPart(from + new Vector3(offset, 0f, 0f), heading, target);
        }
    }

    public void SpawnSplitPart(Vector3 pos, float angle, SceneObject? target)
    {
        if (splitPref == null || target == null)
        {
            // Nothing to fly: the part lands at once, so the burst still ends.
            Land(target?.Transform.Position ?? pos);
            return;
        }
        SceneObject made = Scene.Instantiate(splitPref, Owner);
        made.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        if (made.GetComponent<TDSplitPart>() is not { } part)
        {
            Scene.Destroy(made);
            Land(target.Transform.Position);
            return;
        }
        part.SetStartAngle(angle);
        part.prepareTime = 1f;
        part.lockTargetDistance = 0f;
        part.target = target;
        part.onFinish = () => Land(target is { IsDestroyed: false } ? target.Transform.Position : part.Transform.Position);
    }

    /// <summary>
    /// A part landed: the next kind of the shuffle is made there at the boss's level; its death
    /// lowers the count left. A minion the room cannot make counts as dead at once.
    /// </summary>
    public void Land(Vector3 at)
    {
        if (dead)
            return;
        string kind = enemyNames.Length > 0 ? enemyNames[splitCount % enemyNames.Length] : "";
        SceneObject? minion = Room.instance?.SpawnEnemy(kind, at, 0f, Math.Max(bossLevel, 0), _ => OnMinionDied());
        if (minion?.GetComponent<EnemyInstance>() is { } instance)
        {
            splitMinions.Add(minion);
            instance.colorTint = 0f;
            instance.damageScale = damageRate;
        }
        else
        {
            OnMinionDied();
        }
        splitCount++;
    }

    /// <summary>The minions the split parts became, this burst and earlier ones.</summary>
    [NotAuthored] public List<SceneObject> splitMinions = [];

    /// <summary>A minion of the split gone: one fewer left, the hint timer back to 10 s.</summary>
    public void OnMinionDied()
    {
        partsCount--;
        showTutorialTime = MinionHintReset;
    }
}
