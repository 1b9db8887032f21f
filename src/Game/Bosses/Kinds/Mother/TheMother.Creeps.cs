using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Mother;

// The creeps she summons and the doubles she makes of them at each teleport.
public partial class TheMother
{
    public const string DoppelgangerName = "Doppelganger";
    const float SummonWindUp = 1f;
    const float AfterSummon = 0.7f;
    const float PlatformProbe = 1f;

    /// <summary>
    /// Where a creep comes on: y kept between the floor and a unit below the ceiling; a platform
    /// the point lies just under (a unit up, given as its top y) lifts it onto the platform.
    /// </summary>
    public static Vector3 ClampCreepPosition(Vector3 pos, float roomHeight, float? platformTopAbove)
    {
        if (pos.Y < 0f)
            pos.Y = 0f;
        else if (pos.Y > roomHeight - 1f)
            pos.Y = roomHeight - 1f;
        if (platformTopAbove is { } top)
            pos.Y = top;
        return pos;
    }

    protected void UpdateCreeps(float dt)
    {
        if (spawnCreepTime < 0f)
            return;
        spawnCreepTime -= dt;
        if (spawnCreepTime > 0f)
            return;
        if (model == null || model.Owner.ActiveInHierarchy)
        {
            spawnedCreeps.RemoveAll(c => c.IsDestroyed);
            if (spawnedCreeps.Count < CreepCountMax)
                StartRoutine(StartSpawnCreep());
            spawnCreepTime = SpawnCreepCooldown;
        }
        else
        {
            spawnCreepTime = Dice.Range(2f, 3f);
        }
    }

    IEnumerator<object?> StartSpawnCreep()
    {
        status = TheMotherStatus.STOP;
        speed = 0f;
        yield return Wait.Seconds(SummonWindUp);
        if (LifeGone)
            yield break;
        Vector3 pos = Transform.Position + new Vector3(direction * Dice.Range(2f, 10f), Dice.Range(-5f, 5f), 0f);
        float roomHeight = (Room.instance?.roomData?.height ?? 1) * Map.blockSize;
        pos = ClampCreepPosition(pos, roomHeight, null);
        pos = ClampCreepPosition(pos, roomHeight, PlatformTopAbove(pos));
        SoundManager.Play3dSound(Owner, SummonSound, true, true, 1f, false, true, 60f);
        if (SpawnEnemy(CreepName, pos) is { } creep)
            spawnedCreeps.Add(creep);
        yield return Wait.Seconds(AfterSummon);
        if (LifeGone)
            yield break;
        status = TheMotherStatus.WALK;
        speed = MoveSpeed;
    }

    /// <summary>The top of a platform box a unit or less above the point, when there is one.</summary>
    static float? PlatformTopAbove(Vector3 pos)
    {
        if (PhysicsSystem.Current is not { } physics)
            return null;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.Default);
        if (physics.Raycast(new Vector2(pos.X, pos.Y), Vector2.UnitY, PlatformProbe, mask) is { Collider: BoxCollider box })
            return box.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;
        return null;
    }

    /// <summary>An enemy of hers in the room: a spawner's, turned a random way; its death leaves her lists.</summary>
    public virtual SceneObject? SpawnEnemy(string enemyName, Vector3 position) => MotherCreeps.Spawn(this, enemyName, position, OnCreepDie);

    void OnCreepDie(SceneObject enemy)
    {
        if (enemy.Name == DoppelgangerName)
            currentDoppelgangerCount--;
        spawnedCreeps.Remove(enemy);
    }

    /// <summary>While doubles may still be made: the first creep dies and a doppelganger takes its place.</summary>
    public void TransformCreeps() =>
        MotherCreeps.TransformCreeps(spawnedCreeps, ref currentDoppelgangerCount, tranformCreepCount, at => SpawnEnemy(DoppelgangerName, at) != null);
}
