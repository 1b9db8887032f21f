using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Mother;

// Her creeps and their doubles, and her death: the room's enemies die with her and she sinks away.
public partial class TheMother3
{
    const float SinkDepth = 13f;
    const float SinkSeconds = 5f;
    const int BehindTheFloor = -151;

    [NotAuthored] public float spawnCreepTime;
    [NotAuthored] public readonly List<SceneObject> spawnedCreeps = [];
    [NotAuthored] public int currentDoppelgangerCount;

    void UpdateCreepCheck(float dt)
    {
        if (spawnCreepTime > 0f)
        {
            spawnCreepTime -= dt;
            return;
        }
        spawnedCreeps.RemoveAll(c => c.IsDestroyed);
        if (spawnedCreeps.Count >= CreepCountMax)
            return;
        if (SpawnEnemy(CreepName, new Vector3(Transform.Position.X + Dice.Range(-1f, 1f), floorY, 0f)) is { } creep)
            spawnedCreeps.Add(creep);
        spawnCreepTime = SpawnCreepCooldown;
    }

    public virtual SceneObject? SpawnEnemy(string enemyName, Vector3 position)
    {
        position.X = Math.Clamp(position.X, 1f, RoomWidth - 1f);
        return MotherCreeps.Spawn(this, enemyName, position, OnCreepDie);
    }

    void OnCreepDie(SceneObject enemy)
    {
        if (enemy.Name == TheMother.DoppelgangerName)
            currentDoppelgangerCount--;
        spawnedCreeps.Remove(enemy);
    }

    /// <summary>At a mode change: creeps die and doubles take their places, at most tranformCreepCount over the stage.</summary>
    public void TransformCreeps() =>
        // A plain room enemy: its death is not reported, so the count only grows.
        MotherCreeps.TransformCreeps(spawnedCreeps, ref currentDoppelgangerCount, tranformCreepCount, at => Room.instance?.SpawnEnemy(TheMother.DoppelgangerName, at) != null);

    public override void SetDie()
    {
        if (died)
            return;
        PlayBaseTheme();
        ReportSlain(TheMother.SlayQuest);
        SoundManager.Play3dSound(Owner, TheMother.ScreamSound, true, true, 1f, false, true, 60f);
        knockBackTime = 0f;
        Game.Bosses.Missiles.HitFlash.Tint(renderers, Engine.Rendering.Color.White);
        died = true;
        attacking = false;
        HideWeakPoints();
        SinkHandsBehindTheFloor();
        KillAllEnemies();
        SetAnimationTrigger("die");
        StartMove(Transform.LocalPosition, Transform.LocalPosition + new Vector3(0f, -SinkDepth, 0f), Sunk, SinkSeconds);
    }

    /// <summary>Her hands, drawn over the room while she fights, go under the floor with her.</summary>
    void SinkHandsBehindTheFloor()
    {
        foreach (int id in new[] { 1, -1 })
            if (Hand(id) is { } hand)
                foreach (Engine.Rendering.SpriteRenderer sprite in hand.Owner.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true))
                    sprite.sortingOrder = BehindTheFloor;
    }

    void Sunk()
    {
        Scene.Destroy(Owner);
        ShowDiedTalk(mainBossName);
    }

    /// <summary>Every living enemy of the room dies with her; bosses are left to their own ends.</summary>
    static void KillAllEnemies()
    {
        if (Room.instance?.enemiesGroup?.Owner is not { } group)
            return;
        foreach (LifeUnit unit in group.GetComponentsInChildren<LifeUnit>().ToArray())
            if (unit is { IsDestroyed: false, Enabled: true, teamId: not 0 } && unit.GetComponent<BossBase>() == null)
                unit.Die();
    }
}
