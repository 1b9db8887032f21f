namespace Game.World;

/// <summary>The side of a door. Doors keep <see cref="LEFT"/>: the side used at run time is worked out from the door's cell.</summary>
public enum DoorEnum : byte
{
    LEFT = 0,
    RIGHT = 1,
    DOWN = 2,
    TOP = 3,
}
