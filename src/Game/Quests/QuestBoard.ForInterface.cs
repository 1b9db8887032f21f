// Stand-in for the quest board, made for the interface framework; the lead folds it into the
// real class. Showing and hiding only note the request: the board's fade, its auto-hide and its
// quest lists are missing.
using Engine.Scene;

namespace Game.Quests;

public partial class QuestBoard : Component
{
    /// <summary>The board was asked to hide and has not been shown since.</summary>
    public bool hidden;

    public void ShowQuestBoard() => hidden = false;

    public void HideQuestBoard() => hidden = true;
}
