using Engine.Input;
using Engine.Randomness;
using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Base;

/// <summary>The nightly raid played through the real game: home by the base door, the result popup, its pages and the backpack brought home.</summary>
public class RaidNightTests
{
    /// <summary>The first night at the base, then the save made ready for a raid on night 2 with a full backpack.</summary>
    static GameHarness NightTwo(float pool, bool enabled)
    {
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        FirstCraftStock.Remove(save);
        save["night"] = new JsonValue(2);
        JsonValue tree = save["construction"]!;
        tree["RaidPool"] = new JsonValue(pool);
        if (enabled)
            tree["enabled"] = new JsonValue(true);
        Game.Core.Data.GameData.instance!.playerData.gold = 200;
        ConfigManager.instance!.GoldInBackPack = 40;
        JsonValue slot = JsonValue.NewObject();
        JsonValue entry = JsonValue.NewObject();
        entry["quantity"] = new JsonValue(4);
        slot["Battery"] = entry;
        save["backpack"]!["slots"]!.Add(slot);
        JsonValue stored = JsonValue.NewObject();
        stored["quantity"] = new JsonValue(9);
        save["inventory"]!["misc"]!["Screw"] = stored;
        ConstructionManager.instance!.TotalRaidPoint = pool;
        return game;
    }

    static void HomeByTheBaseDoor(GameHarness game, Dice? dice)
    {
        game.EnterRoom(game.BaseNeighbour());
        ConstructionManager.instance!.raidDice = dice;
        BackBasePopup.Create()!.OnClickBtnBackBase();
        game.WaitForRoom();
        game.StepUntil(() => PopupRaidResult.instance?.shownStatus != null, 3);
    }

    sealed class Always0 : IRandomSource
    {
        public int Next(int exclusiveMax) => 0;
    }

    [Fact]
    public void ALostRaid_TakesItsShare_ThenTwoSkipsBringTheBackpackHome_AndThePlayerMovesAgain()
    {
        using GameHarness game = NightTwo(pool: 500f, enabled: true);
        // Every draw 0: raided, lost, the lowest share of the top bracket.
        HomeByTheBaseDoor(game, new Dice(new Always0()));

        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.Equal(PopupRaidResult.ResultStatus.Lose, popup.shownStatus);
        Assert.True(popup.raidGroup!.ActiveSelf);
        Assert.NotEmpty(popup.LostItemGrid!.Owner.Children);
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        // The top bracket at its lowest share, 30 %: of the screws' value 45, two screws cover 10
        // and the 3.5 left is taken in gold with 30 % of the 200 gold.
        Assert.Equal(7, save["inventory"]!["misc"]!["Screw"]!["quantity"]!.ToInt());
        Assert.Equal(137, Game.Core.Data.GameData.instance!.playerData.gold);
        Assert.Equal(0, save["construction"]!["RaidPool"]!.ToInt());
        Assert.True(CharController.instance!.lockControlCount > 0);

        popup.Skip();
        Assert.True(popup.bringBackGroup!.ActiveSelf);
        Assert.False(popup.raidGroup.ActiveSelf);
        popup.Skip();
        game.Step(2);
        // The first raid's talk plays once over the popup.
        game.FinishTalks();

        Assert.Null(PopupRaidResult.instance);
        Assert.Equal(177, Game.Core.Data.GameData.instance!.playerData.gold);
        Assert.Equal(4, save["inventory"]!["misc"]!["Battery"]!["quantity"]!.ToInt());
        Assert.Equal(0, save["backpack"]!["slots"]!.Count);
        Assert.Equal(0, ConfigManager.instance!.GoldInBackPack);
        Assert.Equal(0, CharController.instance!.lockControlCount);
        float x = Character.instance!.Transform.Position.X;
        game.Host.Press(KeyCode.RightArrow);
        game.Step(30);
        game.Host.Release(KeyCode.RightArrow);
        Assert.True(Character.instance!.Transform.Position.X > x + 0.1f);
        game.Log.AssertCleanLog();
    }

    /// <summary>After a death the raid page waits, unseen and unclickable, until the fall screen has gone.</summary>
    [Fact]
    public void AfterADeath_TheRaidPage_WaitsForTheFallScreenToLift()
    {
        using GameHarness game = NightTwo(pool: 500f, enabled: true);
        game.EnterRoom(game.BaseNeighbour());
        ConstructionManager.instance!.raidDice = new Dice(new Always0());
        var cover = Game.Story.CutSceneScreen.instance!;
        Engine.Scene.SceneObject falled = cover.blackScreen!.Owner.FindChild(Game.Story.CutSceneScreen.FalledChild)!;

        // With the main quest on, a death moves the night on.
        ConfigManager.SetEnableMainQuest();
        Character.instance!.lifeUnit!.OnAttacked(100000f);
        Assert.True(game.StepUntil(() => PopupRaidResult.instance?.showAfterCover != null, 8.0), "the raid page was never asked for");
        Assert.True(falled.ActiveSelf);
        PopupRaidResult popup = PopupRaidResult.instance!;
        Assert.Null(popup.shownStatus);
        Assert.Equal(0f, popup.Owner.GetComponent<Engine.Ui.UiPanel>()!.Alpha);
        popup.Skip();
        Assert.Null(popup.shownStatus);

        Assert.True(game.StepUntil(() => !cover.loadingGroup!.ActiveSelf, 4.0));
        game.Step(1);
        Assert.Equal(PopupRaidResult.ResultStatus.Lose, popup.shownStatus);
        Assert.True(popup.raidGroup!.ActiveSelf);
        Assert.Equal(1f, popup.Owner.GetComponent<Engine.Ui.UiPanel>()!.Alpha);
        // The death ended night 2: the HUD shows the next one.
        Assert.Equal(3, ConfigManager.GetCurrentNight());
        Assert.EndsWith(" 3", Game.Ui.Hud.UIIngame.instance!.nightText!.Text);
        game.Log.AssertCleanLog();
    }
}
