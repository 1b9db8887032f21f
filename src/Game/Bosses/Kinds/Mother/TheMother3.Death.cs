using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms;

namespace Game.Bosses.Kinds.Mother;

// Her creeps and their doubles, and her death: the room's enemies die with her and she sinks away.
public partial class TheMother3
{
    const string BaseTheme = "Base";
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
        if (Room.instance is not { } room || string.IsNullOrEmpty(enemyName))
            return null;
        position.X = Math.Clamp(position.X, 1f, RoomWidth - 1f);
        SceneObject? enemy = room.SpawnEnemy(enemyName, position, OnCreepDie);
        if (enemy?.GetComponent<EnemyMovement>() is { } movement)
        {
            movement.isSpawner = true;
            movement.direction = Dice.Range(0, 2) == 0 ? -1 : 1;
        }
        return enemy;
    }

    void OnCreepDie(SceneObject enemy)
    {
        if (enemy.Name == TheMother.DoppelgangerName)
            currentDoppelgangerCount--;
        spawnedCreeps.Remove(enemy);
    }

    /// <summary>At a mode change: creeps die and doubles take their places, at most tranformCreepCount over the stage.</summary>
    public void TransformCreeps()
    {
        while (spawnedCreeps.Count > 0 && currentDoppelgangerCount < tranformCreepCount)
        {
            SceneObject creep = spawnedCreeps[0];
            spawnedCreeps.RemoveAt(0);
            if (creep.IsDestroyed)
                continue;
            Vector3 at = creep.Transform.Position;
            creep.GetComponent<EnemyInstance>()?.SetDie();
            // A plain room enemy: its death is not reported, so the count only grows.
            if (Room.instance?.SpawnEnemy(TheMother.DoppelgangerName, at) != null)
                currentDoppelgangerCount++;
        }
    }

    public override void SetDie()
    {
        if (died)
            return;
        if (SoundManager.instance is { } sound)
            sound.StartRoutine(sound.UpdateThemeMusic(BaseTheme));
        QuestManager.instance?.UpdateSideQuests("SlayTheMother", "boss", 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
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
