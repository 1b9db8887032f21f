using Engine.Hosting;
using Engine.Scene;
using Game.Core;
using Game.Trial.Developer;
using Game.Trial.Enemies;
using Game.Trial.Objects;
using Game.Trial.Offhand;
using Game.Trial.Player;

namespace Game.Trial;

/// <summary>
/// The one list of test rooms, demo scenes and developer visits: the scenes built in code, by
/// name, and the visits a developer run adds to its loaded scene. A new test room is added here
/// (and, for a driver flag of its own, to the driver's options). Demo scenes made from data
/// (content/Scenes) need no entry.
/// </summary>
public static class TrialRegistry
{
    /// <summary>The trial scenes built in code: the game scene with a test room's visit in it.</summary>
    public static readonly IReadOnlyList<(string SceneName, Action<LiveScene> Build)> Scenes =
    [
        (OffhandTestRoom.SceneName, GameWith<OffhandTestRoomVisit>),
        (EnemySpecialTestRoom.SceneName, GameWith<EnemySpecialTestRoomVisit>),
        (SkillTestRoom.SceneName, GameWith<SkillTestRoomVisit>),
        (EnemyChaseTestRoom.SceneName, GameWith<EnemyChaseTestRoomVisit>),
        (EnemyAttackTestRoom.SceneName, GameWith<EnemyAttackTestRoomVisit>),
        (SpawnerTestRoom.SceneName, GameWith<SpawnerTestRoomVisit>),
        (EnemyHazardsTestRoom.SceneName, GameWith<EnemyHazardsTestRoomVisit>),
    ];

    /// <summary>Registers every trial scene with a core.</summary>
    public static void RegisterScenes(EngineCore host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var (name, build) in Scenes)
            host.Scenes.Register(name, build);
    }

    /// <summary>The game scene with a visit of its own kind in it.</summary>
    static void GameWith<TVisit>(LiveScene scene) where TVisit : Component, new()
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(typeof(TVisit).Name).AddComponent<TVisit>();
    }

    /// <summary>
    /// Adds to the core's loaded scene what a developer run asked for: the developer keys, the
    /// whole view of a trial scene, and, with a slot to start, the slot start, the aids of each
    /// generated room, then the test room, duct or generated room to go into.
    /// </summary>
    public static void AddVisits(EngineCore host, TrialRun run)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(run);
        if (run.Developer) host.Settings.SetInt(DeveloperMode.Setting, 1);
        if (run.RoomView && host.Scene.FindComponent<SkillTestRoomVisit>() is { } skills) skills.wholeView = true;
        if (run.StartSlot is not { } slot) return;
        host.MakeCurrent();
        if (run.LightsOn) Add<DeveloperLightsOn>();
        if (run.BuildPurse) Add<DeveloperBuildPurse>();
        if (run.CraftStart) Add<DeveloperCraftStart>();
        if (run.CharacterScreen) Add<DeveloperCharacterScreen>().upgradeTab = run.CharacterScreenUpgrade;
        if (run.SideQuests.Count > 0) Add<DeveloperSideQuest>().quests = [.. run.SideQuests];
        if (run.SideQuestVisit is { } questVisit) { DeveloperSideQuestVisit go = Add<DeveloperSideQuestVisit>(); go.quest = questVisit.quest; go.start = questVisit.start; }
        if (run.Raid is { } raid) Add<DeveloperRaidNight>().outcome = raid;
        if (run.Activity is { } activity)
        {
            DeveloperActivityPlace place = Add<DeveloperActivityPlace>();
            place.activityName = activity;
            place.offsetX = run.ActivityOffset;
            place.challenge = run.Challenge;
        }
        if (run.Spell is { } spell)
        {
            DeveloperSpellCast cast = Add<DeveloperSpellCast>();
            cast.offhandId = spell;
            cast.enemyName = run.SpellEnemy;
        }
        if (run.LostToy is { } lost)
        {
            DeveloperLostToy toy = Add<DeveloperLostToy>();
            string[] parts = lost.Split(':');
            toy.toyId = parts[0];
            toy.goThere = parts.Length > 1;
            toy.fight = parts.Length > 1 && parts[1] == "fight";
        }
        if (run.OpenScreen is { } openScreen) Add<DeveloperScreenOpen>().screen = openScreen;
        Add<DeveloperSlotStart>().slot = slot;
        switch (run.Room)
        {
            case TrialRoom.Motor:
                Add<MotorTestRoomVisit>().entryX = run.RoomEntryX;
                break;
            case TrialRoom.Enemies:
                Add<EnemyTestRoomVisit>().wholeView = run.RoomView;
                break;
            case TrialRoom.Platforms:
                MotorTestRoomVisit platforms = Add<MotorTestRoomVisit>();
                platforms.templatePath = PlatformTestRoom.TemplatePath;
                platforms.entryX = run.RoomEntryX;
                break;
            case TrialRoom.Breakables:
                Add<BreakablesTestRoomVisit>();
                break;
        }
        if (run.DuctIndex is { } ductIndex)
        {
            DeveloperDuctVisit duct = Add<DeveloperDuctVisit>();
            duct.ductIndex = ductIndex;
            duct.intoRoom = run.DuctRoom;
            duct.wholeView = run.RoomView;
        }
        if (run.Boss is { } boss)
        {
            DeveloperBossVisit bossVisit = Add<DeveloperBossVisit>();
            bossVisit.bossName = boss;
            bossVisit.atDoor = run.BossDoor;
            bossVisit.win = run.BossWin;
            bossVisit.fromMap = run.BossMap;
            if (run.BossStages)
                bossVisit.stageSeconds = DeveloperBossVisit.StageSeconds;
            if (run.BossFight)
                Add<DeveloperBossFight>();
        }
        if (run.RatHoles)
            Add<DeveloperRatHoleVisit>();
        if (run.TalkId != null || run.BubbleEdge)
        {
            DeveloperTalkVisit talk = Add<DeveloperTalkVisit>();
            talk.talkId = run.TalkId;
            talk.npcName = run.TalkNpc;
            talk.bubbleEdge = run.BubbleEdge;
        }
        if (run.TutorialStep is { } tutorialStep)
            Add<DeveloperTutorialVisit>().step = tutorialStep;
        if (run.CollectionKills.Count > 0)
            Add<DeveloperCollectionVisit>().kinds = [.. run.CollectionKills];
        if (run.QuestLineCredits)
            Add<DeveloperCreditsVisit>();
        if (run.RoomType is not { } roomType) return;
        DeveloperRoomVisit visit = Add<DeveloperRoomVisit>();
        visit.roomName = roomType;
        visit.width = run.RoomWidth;
        visit.height = run.RoomHeight;
        visit.level = run.RoomLevel;
        visit.wholeView = run.RoomView;
    }

    /// <summary>A new object in the current scene holding one new component, named after it.</summary>
    static T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();
}
