using Engine.Input;
using Engine.Scene;
using Game.Base.Character;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Tests.Quests;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

/// <summary>
/// Pell's "Sharp Tools" asks for the Pot Helmet: upgrading the Bucket Helmet into it, on the
/// equipment screen or the character screen, counts, so the quest can be handed in.
/// </summary>
public class UpgradeQuestScenarioTests
{
    const string Quest = "SharpTools";
    const string Giver = "Grendel";

    /// <summary>Pell is home, her first quest done; the gloves asked for are worn already; the helmet is at the top of its first entry.</summary>
    static void PellHomeWithTheBucketAtItsTop(JsonValue save)
    {
        save["quest"]!["npcs"]!.Add(new JsonValue(Giver));
        JsonValue side = JsonValue.NewObject();
        side["currentQuest"] = JsonValue.NewObject();
        side["finishedQuest"] = JsonValue.Parse("[\"CobblerWork\"]");
        save["quest"]!["sideQuests"] = side;
        save["inventory"]!["gloves"] = JsonValue.Parse("""{"GardenGloves": {"level": 1}}""");
        save["equipped"]![(int)EquipType.gloves] = new JsonValue("GardenGloves");
        save["inventory"]!["helmet"] = JsonValue.Parse("""{"BucketHelmet": {"level": 3}}""");
        BaseGame.Gold_(save, 500);
    }

    static SceneObject Pell(GameHarness game) =>
        game.Manager.npcGroup!.FindChild(Giver) ?? throw new InvalidOperationException("Pell is not at the base");

    /// <summary>Walks up to Pell, presses the interact key and picks the quest row of her menu.</summary>
    static void TakeTheQuest(GameHarness game)
    {
        WalkInReachOf(game, Pell(game));
        game.Host.Tap(KeyCode.F);
        game.Step(3);
        NPCBoard board = NPCManager.instance!.npcTalkBoard!;
        Assert.True(board.isOpen);
        for (int i = 0; i < board.rows.Count && board.itemSelected?.TalkId != "quest"; i++)
        {
            game.Host.Tap(KeyCode.DownArrow);
            game.Step(2);
        }
        Assert.Equal("quest", board.itemSelected!.TalkId);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        game.FinishTalks();
        Assert.True(QuestManager.instance!.GetCurrentQuestsData().ContainsKey(Quest));
        // The worn gloves are credited a few seconds after the quest is taken.
        game.Step((int)Math.Ceiling(3.5 / game.Host.FrameSeconds));
        Assert.Equal(0f, Left("GardenGloves"));
        Assert.Equal(1f, Left("PotHelmet"));
    }

    static float Left(string goal) => QuestManager.instance!.GetCurrentQuestsData()[Quest]![goal]!["Quantity"]!.ToFloat();

    static void WalkInReachOf(GameHarness game, SceneObject target)
    {
        KeyCode key = target.Transform.Position.X < Character.instance!.Transform.Position.X ? KeyCode.LeftArrow : KeyCode.RightArrow;
        game.Host.Press(key);
        bool reached = game.StepUntil(() => Math.Abs(target.Transform.Position.X - Character.instance!.Transform.Position.X) < 0.6f, 20);
        game.Host.Release(key);
        Assert.True(reached, "never reached " + target.Name);
        game.Step(10);
    }

    static void OpenTheWardrobe(GameHarness game)
    {
        WalkInReachOf(game, InventoryTrigger.instance!.Owner);
        Assert.True(game.StepUntil(() => GUIManager.instance!.currentActionObj is InventoryTrigger, 2));
        game.Host.Tap(KeyCode.F);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
    }

    /// <summary>Back in play, Pell's press opens the reward screen; a reward is chosen and the quest is done.</summary>
    static void HandIn(GameHarness game)
    {
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0f, Left("PotHelmet"));
        game.Step(5);
        WalkInReachOf(game, Pell(game));
        game.Host.Tap(KeyCode.F);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenQuestReward, ScreenManager.instance.CurrentScreen);
        Assert.True(game.AcceptReward());
        game.FinishTalks(0.5);
        Assert.True(QuestManager.instance!.GetFinishedQuestsData().ContainsString(Quest));
        Assert.False(QuestManager.instance.GetCurrentQuestsData().ContainsKey(Quest));
    }

    [Fact]
    public void TheQuestTakenFromPell_CountsTheHelmetUpgradedOnTheEquipmentScreen_AndIsHandedIn()
    {
        using var base_ = new BaseGame(PellHomeWithTheBucketAtItsTop);
        GameHarness game = base_.Game;
        var analytics = new RecordingAnalytics();
        game.Manager.analytics = analytics;
        game.FinishTutorials();
        game.FinishTalks();
        TakeTheQuest(game);

        OpenTheWardrobe(game);
        // The first opening counts its achievement.
        Assert.Equal(1, ConfigManager.achievementsData!["currentAchievements"]!["OpenInventory1stTime"]!["quantity"]!.ToInt());
        UpgradeOnTheEquipmentScreen(game);
        Assert.Equal("PotHelmet", EquipmentSlots.Equipped(base_.Save, "helmet"));
        Assert.Equal(340, base_.Gold);
        Assert.Contains(analytics.Events, e => e.name == "UPGRADE"
            && e.parameters.Any(p => p is { Name: "TYPE", Value: "helmet" }) && e.parameters.Any(p => p is { Name: "LEVEL", Value: 1L }));
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);

        HandIn(game);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>The helmet's row has the focus when the screen opens: the confirm opens its detail form, whose Upgrade button has the focus and buys the step.</summary>
    static void UpgradeOnTheEquipmentScreen(GameHarness game)
    {
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        FormUpgradeDetail detail = ScreenUpgradeEquipment.instance!.formUpgradeDetail!;
        Assert.True(detail.IsShown);
        Assert.Equal("Pot Helmet", detail.lbTrangBiName2!.Text);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        // The back key goes back to the list, then leaves the screen.
        game.Host.Tap(KeyCode.Escape);
        game.Step(2);
        Assert.False(detail.IsShown);
    }

    [Fact]
    public void TheQuestTakenFromPell_CountsTheHelmetUpgradedOnTheCharacterScreensUpgradeTab_AndIsHandedIn()
    {
        using var base_ = new BaseGame(save =>
        {
            PellHomeWithTheBucketAtItsTop(save);
            // The upgrade tab's lesson was given on an earlier visit.
            save["guidedObjects"]!.Add(new JsonValue("UpgradeItem"));
        });
        GameHarness game = base_.Game;
        game.FinishTutorials();
        game.FinishTalks();
        TakeTheQuest(game);

        OpenTheWardrobe(game);
        var equipment = (ScreenUpgradeEquipment)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenUpgradeEquipment];
        GUIManager.Focus(equipment.btnCharacter!.GetComponent<GUIObject>()!);
        game.Step(2);
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenCharacter, ScreenManager.instance.CurrentScreen);
        FormCharacter form = ScreenCharacter.instance!.formCharacter!;
        game.Host.Tap(KeyCode.M);
        game.Step(2);
        Assert.Equal(InventoryForm.UPGRADES, form.crTab);
        UpgradeItemButton helmet = form.upgradeButtonSlots.Single(s => s.equipType == EquipType.helmet);
        for (int i = 0; i < 8 && GUIManager.instance!.selectedGUIObject != helmet; i++)
        {
            game.Host.Tap(KeyCode.UpArrow);
            game.Step(2);
        }
        Assert.Same(helmet, GUIManager.instance!.selectedGUIObject);
        game.Host.Tap(KeyCode.Return);
        game.Step(2);
        Assert.Equal("PotHelmet", EquipmentSlots.Equipped(base_.Save, "helmet"));
        Assert.Equal(340, base_.Gold);

        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        HandIn(game);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }
}
