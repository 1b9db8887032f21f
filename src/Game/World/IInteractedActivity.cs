namespace Game.World;

/// <summary>A press-to-use object lying in a room, whose use the room's snapshot keeps and gives back; filled by the object.</summary>
public interface IInteractedActivity
{
    /// <summary>Used; set before the first frame to restore a stored state.</summary>
    bool isInteracted { get; set; }
}
