namespace Game.Offhand;

/// <summary>Stand-in for the off-hand kind "Shockwave": attached and named, its attack still missing (see <see cref="ThrowWeapon"/>).</summary>
public class Shockwave : ThrowWeapon;
