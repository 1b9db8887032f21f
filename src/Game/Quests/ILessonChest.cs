namespace Game.Quests;

/// <summary>A room's chest as a kill action asks whether the first night's lesson waits at it; filled by the chests.</summary>
public interface ILessonChest
{
    /// <summary>The lesson is on its way to this chest, unopened, which will bring the first enemy.</summary>
    bool FirstChestWaits { get; }
}
