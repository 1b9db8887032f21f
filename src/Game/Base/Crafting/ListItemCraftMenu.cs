using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>One row of the workbench's menu: its text and the screen it opens, both set in the template.</summary>
public class ListItemCraftMenu : Component
{
    public GAME_SCREEN screen;
    /// <summary>The row's text id in guiStrings.</summary>
    public string textId = "";

    /// <summary>Writes the row's text and makes a press open its screen.</summary>
    public void Wire()
    {
        ButtonWiring.Wire(Owner, ConfigManager.GetGUIString(textId), Open);
    }

    public void Open()
    {
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(screen);
    }
}
