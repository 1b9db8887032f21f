using System.Numerics;
using Engine.Scene;

namespace Game.Ui.Screens;

/// <summary>The character preview the screens show over the floor background; set by the base's rig, so the interface manager never names the base's types.</summary>
public interface ICharacterPreviewRig
{
    /// <summary>The rig the live scene holds; set with its instance.</summary>
    static ICharacterPreviewRig? Current { get => SceneInstance<ICharacterPreviewRig>.Value; set => SceneInstance<ICharacterPreviewRig>.Value = value; }

    SceneObject Owner { get; }

    /// <summary>Shows the rig turned toward the facing (1 right, else left).</summary>
    void ShowFacing(int direction);

    /// <summary>A drag over the preview's area turns the rig.</summary>
    void onMouseDrag(Vector2 delta);
}
