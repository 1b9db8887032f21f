using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;

namespace Game.Ui.Widgets;

/// <summary>Shows one interface text by id in the chosen language, once, on its first frame.</summary>
public class MultiLangueLabel : Component
{
    public UiLabel? label;
    public string textId = "";

    protected override void OnStart()
    {
        label = GetComponent<UiLabel>();
        if (label != null && !string.IsNullOrEmpty(textId))
            label.Text = ConfigManager.GetGUIString(textId);
    }
}
