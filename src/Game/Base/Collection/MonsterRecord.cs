namespace Game.Base.Collection;

/// <summary>One row of the monster collection: the enemy, the picture its row shows and whether the player has killed one.</summary>
public sealed record MonsterRecord(string enemyId, string icon, bool killed);
