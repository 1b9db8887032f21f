namespace Game.World;

/// <summary>A haunted object lying in a room, whose state the room's snapshot keeps and gives back; filled by the object.</summary>
public interface IHauntedActivity
{
    /// <summary>Beaten; set before the first frame to restore a broken object.</summary>
    bool isClosed { get; set; }

    /// <summary>The health restored from the snapshot before the first frame; none on a first visit.</summary>
    float? savedHealth { get; set; }
}
