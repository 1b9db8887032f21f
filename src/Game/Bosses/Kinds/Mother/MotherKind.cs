namespace Game.Bosses.Kinds.Mother;

/// <summary>The mother, the final boss, three stages; the raid counts the second one's fall.</summary>
public sealed class MotherKind() : BossKind("TheMother", BossRole.Final)
{
    public override string? RaidStage => "TheMother2";
}
