using Engine.Scene;

namespace Game.Offhand;

/// <summary>
/// Stand-in for the pick-up magnet under the player: it keeps the pull range the equipment gives
/// it. Pulling pick-ups in is still missing.
/// </summary>
public class ItemMagnet : Component
{
    /// <summary>How far pick-ups are pulled from, in units.</summary>
    public float pullRange;

    public void SetPullRange(float range) => pullRange = range;
}
