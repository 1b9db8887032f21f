using Game.Bosses.Kinds.Album;
using Game.Bosses.Kinds.Battleship;
using Game.Bosses.Kinds.Darkness;
using Game.Bosses.Kinds.Fortress;
using Game.Bosses.Kinds.Hero;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Alternative;
using Game.Bosses.Kinds.Tree;

namespace Game.Bosses.Kinds;

/// <summary>
/// Every boss the game knows, one line each, in the order of the map's boss table (so the
/// developer's digit keys name the entry the map gives). Whatever lists bosses by name reads it
/// here: the raid's slain bosses, the final boss, the guardians a developer visit hunts.
/// </summary>
public static class BossRegistry
{
    public static IReadOnlyList<BossKind> All { get; } =
    [
        new TreeKind(),
        new AlbumKind(),
        new TowerKind(),
        new DarknessKind(),
        new FortressKind(),
        new HeroKind(),
        new MotherKind(),
        new BattleshipKind(),
        new TowerStackKind(),
    ];

    public static BossKind? Find(string? name) => All.FirstOrDefault(kind => kind.Name == name);

    /// <summary>The kind of a stage by its boss's name; a boss not listed is beaten as a plain stage.</summary>
    public static BossKind Of(BossBase stage) => Find(stage.mainBossName) ?? new BossKind(stage.mainBossName, BossRole.Later);

    public static BossKind Final { get; } = All.Single(kind => kind.IsFinal);

    public static IEnumerable<BossKind> Guardians => All.Where(kind => kind.Role == BossRole.Guardian);

    /// <summary>The stages whose fall adds "BossSlained" to the raid pool.</summary>
    public static IReadOnlyList<string> RaidStages { get; } = All.Select(kind => kind.RaidStage).OfType<string>().ToArray();
}
