namespace Engine.Physics;

/// <summary>
/// What two layers do when their colliders meet: nothing (<see cref="Off"/>), trigger events only,
/// solids passing through each other silently (<see cref="OverlapOnly"/>), or trigger events and
/// solid response with contact events (<see cref="Full"/>).
/// </summary>
public enum PairRule
{
    Off,
    OverlapOnly,
    Full,
}
