using Game.Core;

namespace Game.Quests;

/// <summary>The game manager's quest engine and quest board, kept with the quests; set where the scene is built.</summary>
public static class GameManagerQuests
{
    sealed class Held
    {
        public QuestManager? questManager;
        public QuestBoard? questBoard;
    }

    extension(GameManager manager)
    {
        public QuestManager? questManager
        {
            get => GameManagerState<Held>.Of(manager).questManager;
            set => GameManagerState<Held>.Of(manager).questManager = value;
        }

        public QuestBoard? questBoard
        {
            get => GameManagerState<Held>.Of(manager).questBoard;
            set => GameManagerState<Held>.Of(manager).questBoard = value;
        }
    }
}
