using System.Numerics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Blows;
using Game.Bosses.Kinds.Fortress;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Tower;

/// <summary>
/// The tower boss: a shuffled stack of body blocks on a bottom part, crowned by the top of the
/// highest block's kind. It falls in block by block with a drop blow under each landing, then
/// stands: a block picked at random uses its skill every <see cref="skillCooldown"/> seconds of
/// standing time, while the turrets fight on their own. A block falling below 80 % or 40 % of its
/// health makes the stack rise, reshuffle and land at a random x; a dead block's gap closes. The
/// tower's life (fed by the blocks' linked lives) ending explodes it and says the die talk.
/// </summary>
public class TheTower : BossBase
{
    public const float ComponentPositionMargin = 3.2f;
    public const int FullStack = 5;
    public const float WallMargin = 10f;
    const float SoundDistance = 60f;
    const string DropSound = "Sounds/SFX/tower_drop";
    const string SlayQuest = "SlayTheTower";

    /// <summary>Divisor of elapsed time for the skill timer and this tower's turrets; the trumpet halves it.</summary>
    [NotAuthored] public float cooldownReduction = 1f;
    public float animDelayTime = 1f;
    public SceneObject? topGroup;
    public SceneObject? bodyGroup;
    public TowerComponent? bottomComponent;
    public Template? DropBlowPref;
    public float skillCooldown = 10f;
    [NotAuthored] public List<TowerBlock> bodyComponents = [];

    /// <summary>Every spawn door of its parts, hidden ones too: they stay hidden until their part stands.</summary>
    [NotAuthored] public List<SpawnDoor> spawnDoors = [];
    [NotAuthored] public TowerComponent? topComponent;
    [NotAuthored] public float time;
    [NotAuthored] public bool died;
    [NotAuthored] public bool actived;
    [NotAuthored] public bool firstTime = true;
    [NotAuthored] public bool playedMeetTalk;
    [NotAuthored] public bool meetTalkDone;
    /// <summary>Whether the tower still holds the controls it took for its meet.</summary>
    public bool lockHeld => meetHold.Held;
    readonly ControlsHold meetHold = new();

    /// <summary>How many times the stack has risen; for tests and the driver.</summary>
    [NotAuthored] public int rises;

    /// <summary>How many drop blows the landings have made.</summary>
    [NotAuthored] public int dropBlows;

    protected override void OnCreate()
    {
        base.OnCreate();
        // One tower's trumpet never carries into another fight.
        cooldownReduction = 1f;
        if (bodyGroup != null)
            foreach (TowerBlock block in bodyGroup.GetComponentsInChildren<TowerBlock>())
            {
                block.tower = this;
                bodyComponents.Add(block);
            }
        if (bottomComponent != null)
            bottomComponent.tower = this;
        if (topGroup != null)
            foreach (TowerComponent top in topGroup.GetComponentsInChildren<TowerComponent>(includeInactive: true))
                top.tower = this;
        spawnDoors = Owner.GetComponentsInChildren<SpawnDoor>(includeInactive: true);
        meetHold.Take();
    }

    protected override void OnStart()
    {
        ShuffleComponents();
        time = Dice.Range(skillCooldown * 0.5f, skillCooldown);
        InitBossHealthBar();
        BossHealthBar.Current?.SetNextEvent(0f);
        StartRoutine(DelayedStartDown());
    }

    IEnumerator<object?> DelayedStartDown()
    {
        yield return Wait.Seconds(0.2f);
        StartDown();
    }

    protected override void OnDestroyed()
    {
        ReleaseLock();
        cooldownReduction = 1f;
    }

    void ReleaseLock() => meetHold.GiveBack();

    /// <summary>The trumpet's pace: the skill timer, the turrets' waits and every spawn door's countdown divided by it.</summary>
    public void SetSpawnRate(float rate)
    {
        cooldownReduction = rate;
        foreach (SpawnDoor door in spawnDoors)
            if (!door.IsDestroyed)
                door.cooldownRate = rate;
    }

    /// <summary>Top part's height in its group, placed for a stack of five.</summary>
    public static float TopHeight(int blocks) => (blocks - FullStack) * ComponentPositionMargin;

    /// <summary>Where the drop blow of landing k is made, in the tower's space.</summary>
    public static float DropBlowHeight(int index) => 3f * index + 2f;

    public void ShuffleComponents()
    {
        for (int i = bodyComponents.Count - 1; i > 0; i--)
        {
            int j = Dice.Range(0, i + 1);
            (bodyComponents[i], bodyComponents[j]) = (bodyComponents[j], bodyComponents[i]);
        }
        UpdateComponentsPosition();
        if (topComponent != null)
            topComponent.Owner.SetActive(false);
        else if (topGroup != null)
            for (int i = 0; i < topGroup.ChildCount; i++)
                topGroup.GetChild(i).SetActive(false);
        UpdateTopComponent();
        // The new top waits out of sight, switched off, for its own fall-in.
        if (topComponent != null && !actived)
        {
            topComponent.Lift();
            topComponent.Deactive();
        }
    }

    public void UpdateComponentsPosition()
    {
        for (int k = 0; k < bodyComponents.Count; k++)
        {
            bodyComponents[k].index = k;
            bodyComponents[k].SetHome(k * ComponentPositionMargin);
        }
    }

    public void UpdateTopComponent()
    {
        if (topGroup == null || bodyComponents.Count == 0)
            return;
        string name = bodyComponents[^1].componentName;
        SceneObject? child = topGroup.FindChild(name);
        if (child == null || child.GetComponent<TowerComponent>() is not { } top)
        {
            Log.Warn($"The tower has no top part named \"{name}\"");
            topComponent = null;
            return;
        }
        child.SetActive(true);
        topComponent = top;
        top.SetHome(TopHeight(bodyComponents.Count));
    }

    protected override void OnUpdate()
    {
        if (died || !actived || time <= 0f)
            return;
        time -= Clock.Delta / cooldownReduction;
        if (time < 0f)
            ActiveBlockSkill();
    }

    public void ActiveBlockSkill()
    {
        time = skillCooldown;
        if (bodyComponents.Count > 0)
            bodyComponents[Dice.Range(0, bodyComponents.Count)].ActiveSkill();
    }

    public void SetActiveHitboxs(bool active)
    {
        foreach (TowerBlock block in bodyComponents)
            if (!block.IsDestroyed)
                block.SetActiveHitBoxs(active);
    }

    public void StartDown()
    {
        DeactiveAllComponents();
        Transform.Position = Transform.Position with { Y = 0f, Z = 0f };
        SetActiveHitboxs(false);
        StartRoutine(FallDown(animDelayTime));
    }

    public void DeactiveAllComponents()
    {
        actived = false;
        topComponent?.Deactive();
        foreach (TowerBlock block in bodyComponents)
        {
            if (block.IsDestroyed)
                continue;
            if (block.usingSkill)
                block.InactiveSkill();
            block.Deactive();
        }
        bottomComponent?.Deactive();
    }

    /// <summary>The x of a later landing: at least <see cref="WallMargin"/> from either wall.</summary>
    public float LandingX()
    {
        float width = Room.instance?.roomData is { width: > 0 } record ? record.width * Map.blockSize : 0f;
        return width > 2f * WallMargin ? Dice.Range(WallMargin, width - WallMargin) : Transform.Position.X;
    }

    public IEnumerator<object?> FallDown(float d)
    {
        float x = firstTime ? Transform.Position.X : LandingX();
        firstTime = false;
        Transform.Position = new Vector3(x, 0f, 0f);
        // Every part waits out of sight until its turn to fall.
        foreach (TowerBlock block in bodyComponents)
            if (!block.IsDestroyed)
                block.Lift();
        topComponent?.Lift();
        bottomComponent?.StartDown();
        int n = bodyComponents.Count;
        for (int k = 0; k < n; k++)
        {
            yield return Wait.Seconds(d);
            if (k < bodyComponents.Count && !bodyComponents[k].IsDestroyed)
                bodyComponents[k].StartDown();
            StartRoutine(PlayFeedbackDown(k, TowerComponent.FallInTime));
        }
        yield return Wait.Seconds(d);
        topComponent?.StartDown();
        StartRoutine(PlayFeedbackDown(n, TowerComponent.FallInTime));
        StartRoutine(ActiveAllComponents(1f));
    }

    IEnumerator<object?> PlayFeedbackDown(int index, float delay)
    {
        yield return Wait.Seconds(delay);
        SoundManager.Play3dSound(Owner, DropSound, followTarget: true, maxDistance: SoundDistance);
        InitDropBlow(index);
        bottomComponent?.PlayFeedbackDown();
        for (int k = 0; k < index && k < bodyComponents.Count; k++)
            if (!bodyComponents[k].IsDestroyed)
                bodyComponents[k].PlayFeedbackDown();
        CameraController.instance?.Shake(0.2f, 0.15f, 1f);
        yield return Wait.Seconds(0.25f);
        SoundManager.Play3dSound(Owner, DropSound, followTarget: true, maxDistance: SoundDistance);
    }

    public SceneObject? InitDropBlow(int index)
    {
        if (DropBlowPref == null || CharController.instance != null && CharController.lockController)
            return null;
        SceneObject blow = Scene.Instantiate(DropBlowPref, Owner);
        blow.Transform.LocalScale = Vector3.One;
        blow.Transform.LocalPosition = new Vector3(0f, DropBlowHeight(index), 0f);
        // The blow's damage is scaled once, by the lowest block's rate.
        if (blow.GetComponentInChildren<DropBlow>() is { dmgTrigger: { } trigger } && bodyComponents.Count > 0)
            trigger.damage *= bodyComponents[0].damageRate;
        Scene.Destroy(blow, 1f);
        dropBlows++;
        return blow;
    }

    IEnumerator<object?> ActiveAllComponents(float delay)
    {
        yield return Wait.Seconds(delay);
        if (!playedMeetTalk)
        {
            playedMeetTalk = true;
            Talks.BossTalk.Play(MeetTalk(Owner.Name), () =>
            {
                meetTalkDone = true;
                ReleaseLock();
            });
        }
        actived = true;
        SetActiveHitboxs(true);
        int n = bodyComponents.Count;
        for (int k = 0; k < n; k++)
            if (!bodyComponents[k].IsDestroyed)
                bodyComponents[k].Active(k == 0 ? TowerComponentLevel.Bottom : k == n - 1 ? TowerComponentLevel.Top : TowerComponentLevel.Mid);
        topComponent?.Active(TowerComponentLevel.Top);
        bottomComponent?.Active(TowerComponentLevel.Bottom);
    }

    /// <summary>A block crossed a health threshold: a standing stack rises and reshuffles.</summary>
    public void ChangeStatus()
    {
        if (!actived || died)
            return;
        DeactiveAllComponents();
        StartRoutine(FlyUp());
    }

    IEnumerator<object?> FlyUp()
    {
        rises++;
        SetActiveHitboxs(false);
        bottomComponent?.Vibrate();
        foreach (TowerBlock block in bodyComponents)
            if (!block.IsDestroyed)
                block.Vibrate();
        topComponent?.Vibrate();
        yield return Wait.Seconds(1f);
        topComponent?.StartUp();
        for (int k = bodyComponents.Count - 1; k >= 0; k--)
        {
            if (k >= bodyComponents.Count || bodyComponents[k].IsDestroyed)
                continue;
            yield return Wait.Seconds(animDelayTime * 0.5f);
            if (k < bodyComponents.Count && !bodyComponents[k].IsDestroyed)
                bodyComponents[k].StartUp();
        }
        yield return Wait.Seconds(animDelayTime * 0.5f);
        bottomComponent?.StartUp();
        yield return Wait.Seconds(2f);
        ShuffleComponents();
        yield return FallDown(animDelayTime);
    }

    /// <summary>One blow damages one block only: every block is untouchable for 0.2 s.</summary>
    public void OnBlockAttacked()
    {
        foreach (TowerBlock block in bodyComponents)
            if (block is { IsDestroyed: false, life: { } life })
                life.SetInvisible(0.2f);
    }

    /// <summary>The block below, the block and the block above.</summary>
    public List<TowerBlock> GetNearestBlock(int index)
    {
        List<TowerBlock> near = [];
        if (index > 0 && index - 1 < bodyComponents.Count)
            near.Add(bodyComponents[index - 1]);
        if (index >= 0 && index < bodyComponents.Count)
            near.Add(bodyComponents[index]);
        if (index < bodyComponents.Count - 1)
            near.Add(bodyComponents[index + 1]);
        return near;
    }

    public TowerComponent? GetTopComponent(TowerBlock block) =>
        block.index == bodyComponents.Count - 1 ? topComponent : null;

    public void OnBlockDied(int diedIndex)
    {
        if (diedIndex < 0 || diedIndex >= bodyComponents.Count)
            return;
        TowerBlock block = bodyComponents[diedIndex];
        if (diedIndex == bodyComponents.Count - 1)
            topComponent?.Deactive();
        block.Deactive();
        foreach (PlayExplosionRenderer blasts in block.Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
            blasts.Enabled = true;
        StartRoutine(SetBlockDie(block));
    }

    IEnumerator<object?> SetBlockDie(TowerBlock block)
    {
        ShowRamdomBattleTalk(mainBossName);
        yield return Wait.Seconds(2f);
        Scene.Destroy(block.Owner);
        int at = bodyComponents.IndexOf(block);
        if (at < 0)
            yield break;
        if (bodyComponents.Count == 1)
        {
            if (topComponent != null)
                Scene.Destroy(topComponent.Owner);
            topComponent = null;
        }
        else if (at == bodyComponents.Count - 1)
        {
            bodyComponents.RemoveAt(at);
            topComponent?.Owner.SetActive(false);
            UpdateTopComponent();
            topComponent?.StartDown();
            if (actived)
                topComponent?.Active(TowerComponentLevel.Top);
        }
        else
        {
            for (int k = at + 1; k < bodyComponents.Count; k++)
            {
                bodyComponents[k].index--;
                bodyComponents[k].FallDown();
            }
            topComponent?.FallDown();
            bodyComponents.RemoveAt(at);
        }
    }

    public override void SetDie()
    {
        if (died)
            return;
        PlayBaseTheme();
        died = true;
        foreach (TowerBlock block in bodyComponents)
            if (block is { IsDestroyed: false, usingSkill: true })
                block.InactiveSkill();
        SetSpawnRate(1f);
        // No enemy comes out after the tower falls.
        foreach (SpawnDoor door in spawnDoors)
            if (!door.IsDestroyed)
                door.Enabled = false;
        ReportSlain(SlayQuest);
        FortressRoom.KillAllEnemies();
        StartRoutine(PlayAnimSwitch());
    }

    IEnumerator<object?> PlayAnimSwitch()
    {
        yield return Wait.Seconds(2f);
        if (bottomComponent != null)
            foreach (PlayExplosionRenderer blasts in bottomComponent.Owner.GetComponentsInChildren<PlayExplosionRenderer>(includeInactive: true))
                blasts.Enabled = true;
        CameraController.instance?.Shake(2f, 0.2f, 1f);
        yield return Wait.Seconds(2f);
        ShowDiedTalk(mainBossName);
        Scene.Destroy(Owner);
    }
}
