namespace Game.Bosses.Kinds.Hero;

/// <summary>The hero, three stages; the raid counts the first one's fall.</summary>
public sealed class HeroKind() : BossKind("TheHero");
