namespace Game.Bosses.Kinds.Tower.Alternative;

/// <summary>The tower of stacked blocks, a later boss the raid does not count.</summary>
public sealed class TowerStackKind() : BossKind("TheTowerStack", BossRole.Later)
{
    public override string? RaidStage => null;
}
