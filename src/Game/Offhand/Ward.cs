namespace Game.Offhand;

/// <summary>Stand-in for the off-hand kind "Ward": attached and named, its attack still missing (see <see cref="ThrowWeapon"/>).</summary>
public class Ward : ThrowWeapon;
