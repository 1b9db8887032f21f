/*
 * Checks what StartGame and EnableQuestManager leave behind in a real game. GameHarness.Start
 * brings up the managers without a running game; StartGame then creates the map and GameData, sets
 * the night, keys and activity counts, and shows the HUD. The tests look at state before and after
 * these calls, much of it held in static instances such as Map.instance and ConfigManager.
 */
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.World;

namespace Game.Tests.Core;

public class GameStartTests
{
    [Theory]
    [InlineData(0, -1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(3, -1, 3)]
    [InlineData(3, 0, 4)]
    public void StartGame_AdvancesTheNight_OnlyBelowOneOrOnceTheMainQuestHasBegun(int night, int questIndex, int expected)
    {
        using var game = GameHarness.Start();

        game.StartGame(0, save =>
        {
            save["night"] = night;
            save["quest"]!["main"]!["index"] = questIndex;
        });

        Assert.Equal(expected, ConfigManager.GetCurrentNight());
    }

    [Fact]
    public void StartGame_MakesTheMapAndTheGameData_WithOneKey_TheHud_AndTheManagers()
    {
        using var game = GameHarness.Start();
        // These values describe the time before a game: ten keys, no map and a hidden HUD. They
        // make the later checks prove that StartGame itself changed them.
        Assert.Equal(10, game.Manager.keyCount);
        Assert.Null(Map.instance);
        Assert.Equal(3, ConfigManager.gameSlotsData!.Count);
        Assert.False(UIIngame.instance!.Owner.ActiveSelf);

        game.StartGame();

        Map map = Map.instance!;
        Assert.True(Map.inited);
        // The map becomes a sibling of the manager's object, while the two managers checked below
        // live on that object itself.
        Assert.Same(game.Manager.Owner.Parent, map.Owner.Parent);
        Assert.Same(game.Manager.miniMap, map.miniMap);
        Assert.NotNull(GameData.instance);
        Assert.Equal(1, game.Manager.keyCount);
        Assert.Equal("1", game.Manager.keyCountText!.Text);
        Assert.Same(game.Manager.Owner, AchievementManager.instance!.Owner);
        Assert.Same(game.Manager.Owner, TutorialManager.instance!.Owner);
        Assert.True(UIIngame.instance!.Owner.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void StartGame_SetsEveryActivityCountFromTheTable_WithDiaryPageFromDiaryPape_AndRatHoleAtOne()
    {
        using var game = GameHarness.Start();

        game.StartGame();

        JsonValue rates = ConfigManager.activitiesConfig!["ActivitiesRate"]!;
        GameManager manager = game.Manager;
        // Both key lists are sorted, so this fails on a missing activity as well as on an extra
        // one.
        Assert.Equal(GameManager.ActivityNames.Order(), manager.actDefaultChanceCount.Keys.Order());
        foreach (string activity in GameManager.ActivityNames)
        {
            // The table spells this key differently from the activity name, so the lookup has to
            // translate it.
            int rate = rates[activity == "DiaryPage" ? "DiaryPape" : activity].ToInt();
            Assert.Equal(rate, manager.actDefaultChanceCount[activity]);
            Assert.Equal(activity == "RatHole" ? 1 : rate, manager.actChanceCount[activity]);
        }
        // The table must not already hold 1, or the override would go unseen.
        Assert.NotEqual(1, manager.actDefaultChanceCount["RatHole"]);

        // Resetting goes back to the table's rate, not to the 1 that RatHole starts a game with.
        // An unknown name is ignored and gets no entry.
        manager.actChanceCount["RatHole"] = -1;
        manager.ResetActChanceCount("RatHole");
        manager.ResetActChanceCount("NoSuchActivity");
        Assert.Equal(rates["RatHole"].ToInt(), manager.actChanceCount["RatHole"]);
        Assert.False(manager.actChanceCount.ContainsKey("NoSuchActivity"));
    }

    [Fact]
    public void EnableQuestManager_EnablesTheQuestEngine_AndShowsTheCutSceneScreen()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The quest engine and the screen are both switched off first, so finding them on is the
        // work of the call.
        game.Manager.questManager!.Enabled = false;
        SceneObject screen = GUIManager.instance!.cutSceneScreen!;
        screen.SetActive(false);

        game.Manager.EnableQuestManager();

        Assert.True(game.Manager.questManager!.Enabled);
        Assert.True(screen.ActiveSelf);
    }
}
