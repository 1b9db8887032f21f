namespace Game.World;

/// <summary>A room's chest, whose opened state the room's snapshot keeps; the chest fills it.</summary>
public interface ICoffer
{
    /// <summary>The chest has been opened; set before its first frame, it starts open.</summary>
    bool openned { get; set; }
}
