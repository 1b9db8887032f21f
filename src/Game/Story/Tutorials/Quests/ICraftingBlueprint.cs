using Engine.Scene;

namespace Game.Story.Tutorials.Quests;

/// <summary>One blueprint's screen as the crafting tutorial watches it; filled by the blueprint screen.</summary>
public interface ICraftingBlueprint
{
    /// <summary>The item the blueprint shows.</summary>
    string TargetItemId { get; }

    SceneObject? CraftButton { get; }

    /// <summary>The shown item was crafted on this screen.</summary>
    bool IsCrafted { get; }
}
