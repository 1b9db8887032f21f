using Engine.Hosting;
using Engine.Scene;
using Game.Trial.Developer;
using Game.Trial.Enemies;
using Game.Trial.Objects;
using Game.Trial.Offhand;
using Game.Trial.Player;

namespace Game.Trial;

/// <summary>
/// The one list of test rooms, demo scenes and developer visits: the scenes built in code, by
/// name, and the driver's visit flags a developer run adds to its loaded scene. A new test room
/// or visit flag is one line here. Demo scenes made from data (content/Scenes) need no entry.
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
    /// The driver's visit flags, in the order their visits go in: the developer keys and the whole
    /// view first (they need no started game), then the aids of the base and of each generated
    /// room, the slot start, and last where the started game goes. A new visit flag is its
    /// record (its component's <c>Flag</c>) and one line here.
    /// </summary>
    public static readonly IReadOnlyList<DriverVisit> Visits =
    [
        TrialFlags.Developer,
        TrialFlags.RoomView,
        DeveloperLightsOn.Flag,
        DeveloperBuildPurse.Flag,
        DeveloperCraftStart.Flag,
        DeveloperCharacterScreen.Flag,
        DeveloperCharacterScreen.UpgradeFlag,
        DeveloperSideQuest.Flag,
        DeveloperRaidNight.Flag,
        DeveloperActivityPlace.Flag,
        DeveloperActivityPlace.ChallengeFlag,
        DeveloperSpellCast.Flag,
        DeveloperLostToy.Flag,
        DeveloperScreenOpen.Flag,
        DeveloperSlotStart.Flag,
        MotorTestRoomVisit.Flag,
        MotorTestRoomVisit.AtFlag,
        EnemyTestRoomVisit.Flag,
        PlatformTestRoom.Flag,
        PlatformTestRoom.AtFlag,
        BreakablesTestRoomVisit.Flag,
        DeveloperDuctVisit.Flag,
        DeveloperBossVisit.Flag,
        DeveloperRatHoleVisit.Flag,
        DeveloperTalkVisit.Flag,
        DeveloperTalkVisit.BubbleFlag,
        DeveloperTutorialVisit.Flag,
        DeveloperCollectionVisit.Flag,
        DeveloperCreditsVisit.Flag,
        DeveloperRoomVisit.Flag,
    ];

    static readonly Dictionary<string, DriverVisit> ByFlag = Visits.ToDictionary(visit => visit.Flag, StringComparer.Ordinal);

    /// <summary>The visit of a flag as typed; none for a flag that asks for no visit.</summary>
    public static DriverVisit? VisitFor(string flag) => ByFlag.GetValueOrDefault(flag);

    /// <summary>
    /// Adds to the core's loaded scene what a developer run asked for, in the order of
    /// <see cref="Visits"/>: without a slot to start, only the visits that need no started game.
    /// </summary>
    public static void AddVisits(EngineCore host, TrialRun run)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(run);
        bool starts = run.StartSlot is not null;
        if (starts)
            host.MakeCurrent();
        var site = new VisitSite(host, run);
        foreach (DriverVisit visit in Visits)
        {
            if ((starts || visit.InAnyScene) && run.Asked(visit) is { } asked)
                visit.Put(site, asked);
        }
    }
}
