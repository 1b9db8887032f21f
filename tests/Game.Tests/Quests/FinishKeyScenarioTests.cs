using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Quests;

/// <summary>The developer's finish key leaves the save as finishing the step in play would.</summary>
public class FinishKeyScenarioTests
{
    static JsonValue Main => ConfigManager.questData!["main"]!;

    static (int Index, int Seq) At => (Main["index"].ToInt(), Main["seq"].ToInt());

    /// <summary>Keypad minus: the step is finished, the game saves and goes back to the start screen; then the slot is chosen again there by keys.</summary>
    static void FinishTheStepByKey(GameHarness game)
    {
        game.Host.Tap(KeyCode.KeypadMinus);
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart, 3.0), "the finish key did not go back to the menu");
        game.Step(2);
        game.StartFromTheStartScreen();
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        game.Step(5);
    }

    [Fact]
    public void TheFinishKey_OnTheFirstRoomsStep_PaysFlitsReward()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.DeveloperKeys(true);
        game.StartFromTheStartScreen();
        game.FinishTalks();
        int gold = ConfigManager.GetPlayerGold();
        int screws = ConfigManager.GetItemQuantityInPlayerInv("Screw");
        FirstNightByKeysScenarioTests.PlayTheLessonOut(game);
        Assert.Equal((0, 2), At);

        FinishTheStepByKey(game);
        Assert.Equal((0, 3), At);
        Assert.Equal(gold + 50, ConfigManager.GetPlayerGold());
        Assert.Equal(screws + 5, ConfigManager.GetItemQuantityInPlayerInv("Screw"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheFinishKey_ThroughTheFirstTwoGuardians_RecordsThem_SoTheThirdStandsAsAfterPlay()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.DeveloperKeys(true);
        game.StartFromTheStartScreen();
        game.FinishTalks();
        // The first four quests by the finish key too, as a developer gets to the guardians.
        int guardian1 = ConfigManager.questsConfig.GetIndexByKey("Guardian1");
        for (int i = 0; i < 60 && At.Index < guardian1; i++)
            FinishTheStepByKey(game);
        if (At.Seq < 0)
            FinishTheStepByKey(game);
        Assert.Equal((5, 0), At);
        Assert.Empty(Main["huntedBosses"]!.Pairs);
        FinishTheStepByKey(game);
        Assert.Equal((5, 1), At);
        Assert.Single(Main["huntedBosses"]!.Pairs);
        // The debrief's reward: the first choice, the Golden Sword's blueprint, unlocked.
        Assert.False(ConfigManager.ItemIsCraftable("GoldenSword"));
        FinishTheStepByKey(game);
        Assert.Equal(6, At.Index);
        Assert.True(ConfigManager.ItemIsCraftable("GoldenSword"), "the debrief's reward was not paid");
        if (At.Seq < 0)
            FinishTheStepByKey(game);
        Assert.Equal((6, 0), At);
        FinishTheStepByKey(game);
        Assert.Equal(2, Main["huntedBosses"]!.Count);
        // The second debrief: the Blast's blueprint.
        Assert.Equal((6, 1), At);
        FinishTheStepByKey(game);
        Assert.True(ConfigManager.ItemIsCraftable("Blast"), "the second debrief's reward was not paid");
        if (At.Seq < 0)
            FinishTheStepByKey(game);
        Assert.Equal((7, 0), At);
        // Two guardians down: the third quest's boss is the third, and its door is not the Mother's.
        Assert.Equal(3, QuestManager.instance!.GetCurrentBossLevel());
        Assert.False(QuestManager.instance.IsHuntingLastBoss());
        game.Log.AssertCleanLog();
    }
}
