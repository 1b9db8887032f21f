using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Settings;

/// <summary>One volume row's picture: a bar lit per level, and the speaker sounding or crossed out as the level is up or 0.</summary>
public class VolumeItem : Component
{
    public List<UiSprite>? ListFocusBG;

    /// <summary>The row's mute button, whose speaker shows whether the row is heard.</summary>
    public UiSprite? muteIcon;
    public string soundingSprite = "speaker_on";
    public string mutedSprite = "speaker_muted";

    public void SetValue(int value)
    {
        if (muteIcon != null)
            muteIcon.SpriteName = value > 0 ? soundingSprite : mutedSprite;
        if (ListFocusBG == null)
            return;
        for (int i = 0; i < ListFocusBG.Count; i++)
            ListFocusBG[i]?.Owner.SetActive(i < value);
    }
}
