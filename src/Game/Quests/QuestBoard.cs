using Engine.Scene;

namespace Game.Quests;

/// <summary>
/// Stand-in for the quest board: the side-quest list and the action tree whose easing curve the
/// refused-payment fade uses. Showing, hiding and the board's rows are still missing.
/// </summary>
public class QuestBoard : Component
{
    public SideQuestGroupController? sideQuestGroup;

    public QuestActionTree? questActionTree;

    /// <summary>The board was asked to hide and has not been shown since.</summary>
    public bool hidden;

    public void ShowQuestBoard() => hidden = false;

    public void HideQuestBoard() => hidden = true;
}
