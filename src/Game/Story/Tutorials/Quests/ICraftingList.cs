using Engine.Scene;

namespace Game.Story.Tutorials.Quests;

/// <summary>The blueprint list as the crafting tutorial watches it; filled by the list's screen.</summary>
public interface ICraftingList
{
    /// <summary>The shown tab's item type.</summary>
    string CURRENT_CATID { get; }

    /// <summary>The object of the list's rows, highlighted while the tutorial waits for the tab.</summary>
    SceneObject? RowsObject { get; }
}
