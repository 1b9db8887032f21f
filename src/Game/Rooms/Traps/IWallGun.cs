namespace Game.Rooms.Traps;

/// <summary>A wall gun as the room sets it into a wall, aimed away from it; the gun fills it.</summary>
public interface IWallGun
{
    /// <summary>The direction it shoots, in degrees.</summary>
    float shotAngle { get; set; }
}
