using Engine.Scene;

namespace Game.Ui.StoryLink;

/// <summary>The story's talk box as the interface's key routing sees it; filled by the talk box.</summary>
public interface ITalkingDialogue
{
    /// <summary>The talk box the live scene holds; set with its instance.</summary>
    static ITalkingDialogue? Current { get => SceneInstance<ITalkingDialogue>.Value; set => SceneInstance<ITalkingDialogue>.Value = value; }

    /// <summary>Active while a talk runs.</summary>
    SceneObject Owner { get; }
}
