using Engine.Scene;

namespace Game.Ui.Popups;

/// <summary>The raid's result popup, which keeps the focus while it is open; set by the popup, so the focus rules never name the base's types.</summary>
public interface IRaidResultPopup
{
    /// <summary>The popup the live scene holds; set with its instance.</summary>
    static IRaidResultPopup? Current { get => SceneInstance<IRaidResultPopup>.Value; set => SceneInstance<IRaidResultPopup>.Value = value; }

    SceneObject Owner { get; }
}
