using Engine.Scene;

namespace Game.World;

/// <summary>The in-game HUD, as the features below the interface place their elements on it; filled by the HUD.</summary>
public interface IHud
{
    /// <summary>The HUD the live scene holds; set with its instance.</summary>
    static IHud? Current { get => SceneInstance<IHud>.Value; set => SceneInstance<IHud>.Value = value; }

    /// <summary>Anchors at the HUD's top and bottom edges.</summary>
    Transform? top { get; }

    Transform? bottom { get; }
}
