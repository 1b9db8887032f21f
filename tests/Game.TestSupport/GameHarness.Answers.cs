using Engine.Input;
using Game.Ui;
using Game.Ui.Popups;

namespace Game.Tests.Support;

public sealed partial class GameHarness
{
    /// <summary>
    /// Answers the open question popup with its accept button by keys, as a player would: the
    /// popup opens on the answer that loses nothing, so the arrows move to the other one first.
    /// </summary>
    public void AnswerYesByKeys()
    {
        GUIObject? accept = PopupYesNo.instance?.btnAccept?.GetComponent<GUIObject>();
        foreach (KeyCode toward in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.RightArrow })
        {
            if (accept == null || GUIManager.instance?.selectedGUIObject == accept)
                break;
            Host.Tap(toward);
            Step(3);
        }
        Host.Tap(KeyCode.Return);
        Step(3);
    }
}
