namespace Game.Offhand;

/// <summary>Stand-in for the off-hand kind "Freeze": attached and named, its attack still missing (see <see cref="ThrowWeapon"/>).</summary>
public class Freeze : ThrowWeapon;
