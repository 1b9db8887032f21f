namespace Game.Rooms;

/// <summary>What an off-screen arrow does: point from the screen's edge, or hover over its target on screen.</summary>
public enum ArrowStatus
{
    POINT = 0,
    FOLLOW = 1,
}
