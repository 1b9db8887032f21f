using Engine.Input;
using Game.Quests;

namespace Game.Core;

public partial class CheatManager
{
    /// <summary>Ctrl + keypad -: the current main-quest step counts as done and the game goes back to the menu, saving.</summary>
    static void QuestKeys(InputState input)
    {
        if (IsCtrlHeld(input) && input.WentDown(KeyCode.KeypadMinus))
            QuestManager.instance?.CheatFinishQuest();
    }

    static bool IsCtrlHeld(InputState input) => input.IsHeld(KeyCode.LeftControl) || input.IsHeld(KeyCode.RightControl);
}
