using Game.Core;

namespace Game.Quests;

/// <summary>The game manager's call that starts the night's quests, kept with the quests.</summary>
public static class GameManagerQuestStart
{
    extension(GameManager manager)
    {
        /// <summary>Enables the quest engine, shows the cut-scene screen and lets it check the night's story board.</summary>
        public void EnableQuestManager()
        {
            if (manager.questManager is { } engine)
                engine.Enabled = true;
            IInterfaceServices.Current?.cutSceneScreen?.SetActive(true);
            IStoryScreen.Current?.CheckStoryBoard();
        }
    }
}
