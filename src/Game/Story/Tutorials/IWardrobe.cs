using Engine.Scene;

namespace Game.Story.Tutorials;

/// <summary>The base's wardrobe, as the tutorials point at it; filled by the wardrobe.</summary>
public interface IWardrobe
{
    /// <summary>The wardrobe of the current base room; set with the wardrobe's instance.</summary>
    static IWardrobe? Current { get => SceneInstance<IWardrobe>.Value; set => SceneInstance<IWardrobe>.Value = value; }

    SceneObject Owner { get; }
}
