using Game.Core;

namespace Game.Quests;

public partial class QuestManager
{
    /// <summary>The HUD's quest board, told of every change; none in a scene without a HUD.</summary>
    static QuestBoard? Board => GameManager.instance?.questBoard;
}
