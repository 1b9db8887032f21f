using Engine.Input;
using Game.Core;
using Game.Quests;

namespace Game.Trial.Cheats;

public partial class CheatManager
{
    /// <summary>Keypad - (alone or with Ctrl): the current main-quest step counts as done and the game goes back to the menu, saving.</summary>
    static void QuestKeys(InputState input)
    {
        if (input.WentDown(KeyCode.KeypadMinus) && !ShiftHeld(input))
            QuestManager.instance?.CheatFinishQuest();
    }
}
