using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Settings;

/// <summary>The level bars of one volume: bar i shows while i is below the level.</summary>
public class VolumeItem : Component
{
    public List<UiSprite>? ListFocusBG;

    public void SetValue(int value)
    {
        if (ListFocusBG == null)
            return;
        for (int i = 0; i < ListFocusBG.Count; i++)
            ListFocusBG[i]?.Owner.SetActive(i < value);
    }
}
