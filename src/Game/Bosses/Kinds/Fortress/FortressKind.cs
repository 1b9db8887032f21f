namespace Game.Bosses.Kinds.Fortress;

/// <summary>The fortress, three stages; the raid counts the first one's fall.</summary>
public sealed class FortressKind() : BossKind("TheFortress");
