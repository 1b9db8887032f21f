using Engine.Scene;
using Engine.Ui;

namespace Game.Core.Sound;

/// <summary>The HUD's label that names the music that starts; filled by the HUD.</summary>
public interface IMusicTitle
{
    /// <summary>The HUD the live scene holds; set with the HUD's instance.</summary>
    static IMusicTitle? Current { get => SceneInstance<IMusicTitle>.Value; set => SceneInstance<IMusicTitle>.Value = value; }

    UiLabel? musicNameLabel { get; }
}
