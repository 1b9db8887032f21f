using Game.Core;

namespace Game.Ui;

/// <summary>The interface's state as the player's controls below it read it.</summary>
public partial class GUIManager
{
    bool IInterfaceServices.forceOffHideOnGUI { get => forceOffHideOnGUI; set => forceOffHideOnGUI = value; }

    bool IInterfaceServices.isMainMenuBlocked { get => isMainMenuBlocked; set => isMainMenuBlocked = value; }

    IActionObject? IInterfaceServices.currentActionObj => currentActionObj;

    public void ClearSelection() => selectedGUIObject = null;
}
