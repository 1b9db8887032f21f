/*
 * Runs the tutorials that quests refer to by name, attached through TutorialRegistry to the quest
 * manager's scene object. After StartTutorial a tutorial moves on as the game steps, and its step
 * number shows what it waits for. AtTheBase first clears the opening talk and lesson, so that a
 * talk seen later comes from the tutorial under test.
 */
using Game.Base.Crafting;
using Game.Quests;
using Game.Story;
using Game.Story.Tutorials.Quests;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Story.Tutorials;

/// <summary>The tutorials a main-quest sequence starts, on the real game scene and screens.</summary>
public class QuestTutorialTests
{
    static bool Talking() => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };

    static GameHarness AtTheBase()
    {
        // Talks are finished before tutorials, and the running harness goes to the caller, who
        // disposes it.
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        game.FinishTutorials();
        return game;
    }

    [Theory]
    [InlineData("EquipmentTutorial")]
    [InlineData("CraftingTutorial")]
    [InlineData("BuildTutorial")]
    public void TheQuestTable_CanNameEachTutorial(string name)
    {
        // As the game's set-up registers them, whichever test of the process ran first.
        QuestTutorials.Register();
        Assert.True(TutorialRegistry.Contains(name));
    }

    [Fact]
    public void TheEquipmentTutorial_WaitsForFlit_ThenFlitShowsTheWardrobeOnce()
    {
        using GameHarness game = AtTheBase();
        TutorialBase tutorial = TutorialRegistry.Attach("EquipmentTutorial", QuestManager.instance!.Owner)!;
        tutorial.StartTutorial();
        Buck.instance?.Owner.SetActive(false);
        game.Step(3);
        // Expects step 1 while Flit is away, or 2 if the game has made Flit active again during
        // the three steps.
        Assert.Equal(Buck.instance is { Owner.ActiveInHierarchy: true } ? 2 : 1, tutorial.step);
        Buck.instance?.Owner.SetActive(true);
        CompanionPlacement.ShowTheBuck(game.Manager, true);
        Assert.True(game.StepUntil(() => tutorial.step == 2, 2.0));
        Assert.True(game.StepUntil(Talking, 6.0), "Flit's wardrobe talk never played");
        game.FinishTalks();
        // Playing the talk to its end marks "Inventory" as guided, which is the lasting result of
        // this tutorial.
        Assert.True(TutorialManager.Guided("Inventory"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheCraftingTutorial_TalksOnTheCraftingList_BlocksTheBackKey_AndFreesItWhenTheScreensAreLeft()
    {
        using GameHarness game = AtTheBase();
        var tutorial = (CraftingTutorial)TutorialRegistry.Attach("CraftingTutorial", QuestManager.instance!.Owner)!;
        tutorial.StartTutorial();
        game.Step(3);
        Assert.Equal(1, tutorial.step);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
        game.Step(2);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        Assert.True(game.StepUntil(Talking, 2.0), "the crafting list's talk never played");
        // The block is checked while the talk is still open, before FinishTalks can move the
        // tutorial on.
        Assert.True(GUIManager.instance!.isEscCloseScreenBlocked);
        game.FinishTalks();
        // Both steps are accepted because the list may already stand on the target category, which
        // takes the tutorial from 5 to 6 by itself.
        Assert.InRange(tutorial.step, 5, 6);

        // The target's category (the list opens on it): its list is highlighted.
        ((ScreenCraftInv)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenCraftInv]).ShowCategory(tutorial.targetCategory);
        Assert.True(game.StepUntil(() => tutorial.step == 6, 1.0));

        // Left part-way: the back key closes screens again and the tutorial waits for the list anew.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        game.Step(2);
        // Leaving early must lift the block, or the back key would stay dead on other screens;
        // step 1 means the tutorial can begin again.
        Assert.False(GUIManager.instance.isEscCloseScreenBlocked);
        Assert.Equal(1, tutorial.step);
        game.Log.AssertCleanLog();
    }
}
