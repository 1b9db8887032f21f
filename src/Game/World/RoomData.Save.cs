namespace Game.World;

// Stand-in for the snapshot of a room being left. The snapshot's parts (blocks, enemies, items,
// coins, lights, activities...) are still to come; until they are, nothing is written and the
// record stays un-inited, so a room seen again is built afresh rather than restored from an
// empty snapshot.
public partial class RoomData
{
    /// <summary>Takes the snapshot of the current room into this record.</summary>
    public void Save() { }
}
