/*
 * Tests what happens when a save slot is chosen, from the slot screen or from a DeveloperSlotStart
 * object, and the check a save tree must pass on the way. The driver tests load the game scene,
 * let the slot object start the game and look at the screen, camera, room and stored slot that
 * result. The others start a plain harness and either choose a slot or call SaveTreeCheck directly
 * with the default save as the pattern. That check changes the tree in place: it adds missing
 * members and throws InvalidDataException for one that does not fit.
 */
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Rooms;
using Game.Tests.Support;
using Game.Trial.Developer;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Core;

/// <summary>One path chooses a slot, whether a slot row or the driver's start-slot flag asks.</summary>
public class SlotChoiceTests
{
    /// <summary>
    /// Starts the game as the driver's flag does. The before action runs ahead of the scene load,
    /// so slot entries it writes are there when the game first reads them. The slot object needs a
    /// loaded, current scene, and the method returns only once GameData exists and a room is ready.
    /// </summary>
    static GameHarness StartFromTheDriver(int slot, Action<GameHarness>? before = null)
    {
        var game = new GameHarness();
        before?.Invoke(game);
        game.Engine.LoadSceneNow(GameSetup.GameScene);
        game.Engine.MakeCurrent();
        new SceneObject(nameof(DeveloperSlotStart)).AddComponent<DeveloperSlotStart>().slot = slot;
        Assert.True(game.Host.StepUntil(() => GameData.instance != null), "the game did not start");
        game.WaitForRoom();
        return game;
    }

    [Fact]
    public void TheStartSlotFlag_ClosesTheStartMenu_AndStartsTheGameAsTheSlotScreenDoes()
    {
        using var game = StartFromTheDriver(2);

        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        // The start screen may be gone altogether or merely inactive; both count as closed.
        Assert.False(ScreenManager.getScreen(GAME_SCREEN.ScreenStart)?.Owner.ActiveSelf ?? false, "the start menu is still drawn");
        Assert.False(CameraController.instance!.isOnStartMenu);
        Assert.Null(GUIManager.baseTemp);
        Assert.Equal(2, ConfigManager.gameSlot);
        Assert.Equal(2, game.Engine.Settings.GetInt("CurrentSlot", -1));
        Assert.NotNull(game.ReadSlot(2));
        Assert.Equal("Base", Room.instance!.Owner.Name);
        // The object that asked for the slot must remove itself once its work is done.
        Assert.Null(game.Engine.Scene.FindByName(nameof(DeveloperSlotStart)));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The four bytes are no readable save. The flag must handle them as a slot row does: copy them
    /// aside, store a new save in the slot and go on into the game without asking.
    /// </summary>
    [Fact]
    public void TheStartSlotFlag_OnADamagedSlot_KeepsTheFileAside_LikeTheSlotRow()
    {
        byte[] damaged = [0x1F, 1, 2, 3];
        using var game = StartFromTheDriver(1, g => g.WriteData("inventoryPlayer_1", damaged));

        Assert.Equal(damaged, game.ReadData("inventoryPlayer_1.damaged"));
        Assert.NotNull(game.ReadSlot(1));
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
    }

    /// <summary>
    /// The stored tree has night 3 while the listed one has night 9 and a gold text that is no
    /// amount. Choosing the slot must refuse the listed tree and load the stored one, so night 9
    /// must not appear.
    /// </summary>
    [Fact]
    public void ATreeListedInMemory_IsCheckedAgainWhenChosen_AndOneThatDoesNotFitIsReadFromItsFile()
    {
        using var game = GameHarness.Start();
        ConfigManager.saveData(JsonValue.Parse("{\"night\": 3}")!, ConfigManager.SaveFileName, 0);
        ConfigManager.gameSlotsData![0] = JsonValue.Parse("{\"night\": 9, \"gold\": \"abc\"}");

        JsonValue save = game.ChooseSlot(0);

        Assert.Equal(3, ConfigManager.GetCurrentNight());
        // The file's tree lacks "gold", so it takes the new save's 200.
        Assert.Equal(200, ConfigManager.GetPlayerGold());
        // The chosen tree is one shared object: a change made through InventoryPlayerConfig also
        // shows in the slot list.
        Assert.Same(save, ConfigManager.gameSlotsData[0]);
        Assert.Same(save, ConfigManager.InventoryPlayerConfig);
    }

    /// <summary>
    /// The save lacks equippedVisual and several lists. The look is taken from the save's own
    /// equipment and not from the default, while members already present keep their values.
    /// </summary>
    [Fact]
    public void AnOlderSave_GetsItsLookFromTheEquipment_AndOnlyTheMissingMembers()
    {
        using var game = GameHarness.Start();
        var save = JsonValue.Parse("""{"night": 4, "gold": 12, "equipped": ["w1", "", "", "", "", "", "", "", "", ""], "KilledEnemy": ["rat"], "diary": {"p1": 2}}""")!;

        SaveTreeCheck.CheckAndComplete(save, ConfigManager.loadConfig(ConfigManager.SaveFileName));

        Assert.Equal("w1", save["equippedVisual"]![0]!.GetString());
        // The look must be a copy; with one shared list, changing the look would change the
        // equipment too.
        Assert.NotSame(save["equipped"], save["equippedVisual"]);
        Assert.Equal(["rat"], save["KilledEnemy"]!.Select(e => e!.GetString()));
        foreach (string list in new[] { "UsedWeaponType", "UsedEquipmentType", "VisitedRoomType", "CollectedMaterial" })
            Assert.Equal(0, save[list]!.Count);
        Assert.Equal(4, save["night"]!.GetInt());
        Assert.Equal(12, save["gold"]!.GetInt());
        // What a map keyed by ids holds is the player's own: nothing is added to it.
        Assert.Equal("{\"p1\":2}", save["diary"]!.ToJson());
        Assert.Equal(ConfigManager.loadConfig(ConfigManager.SaveFileName)["ProgressStats"]!.ToJson(), save["ProgressStats"]!.ToJson());
    }

    /// <summary>
    /// A null problem means the tree must pass. Messages name the member by its dotted path.
    /// Whole-number members refuse 2.5 as well as 9999999999, which is beyond int.MaxValue, while
    /// RaidPool, which can hold a fraction, also takes the whole number 3.
    /// </summary>
    [Theory]
    [InlineData("""{"inventory": {"weapon": {}}}""", null)]
    [InlineData("""{"equipped": ["IronSword"]}""", null)]
    [InlineData("""{"gold": 12.5}""", "\"gold\" holds \"12.5\", which is no amount")]
    [InlineData("""{"backpack": {"gold": true}}""", "\"backpack.gold\" is a truth value, not an amount")]
    [InlineData("""{"quest": {"main": {"index": "one"}}}""", "\"quest.main.index\" is a text, not a number")]
    [InlineData("""{"ProgressStats": null}""", "\"ProgressStats\" is null, not an object")]
    [InlineData("""{"isFirstTimeRaided": 1}""", "\"isFirstTimeRaided\" is a number, not a truth value")]
    [InlineData("""{"maxDistance": 2.5}""", "\"maxDistance\" holds 2.5, which is no whole number")]
    [InlineData("""{"ProgressStats": {"Jump": 9999999999}}""", "\"ProgressStats.Jump\" holds 9999999999, which is no whole number")]
    [InlineData("""{"construction": {"RaidPool": 3}}""", null)]
    public void ASlotTree_FitsTheDefaultSave_OrSaysWhatDoesNot(string tree, string? problem)
    {
        using var game = GameHarness.Start();
        JsonValue save = JsonValue.Parse(tree)!;
        JsonValue defaults = ConfigManager.loadConfig(ConfigManager.SaveFileName);

        // The exception is caught and kept, so one test body can serve the fitting and the failing
        // rows.
        var error = Record.Exception(() => SaveTreeCheck.CheckAndComplete(save, defaults));

        if (problem == null)
        {
            Assert.Null(error);
            // A map keyed by ids is left as it is; a list shorter than the default's is filled from it.
            if (JsonValue.Parse(tree).ContainsKey("inventory"))
                Assert.Equal(0, save["inventory"]!["weapon"]!.Count);
            // In the IronSword row the one-element list grows to the default's length; in the
            // other passing rows the whole list comes from the default.
            Assert.Equal(defaults["equipped"]!.Count, save["equipped"]!.Count);
        }
        else
        {
            Assert.IsType<InvalidDataException>(error);
            Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        }
    }
}
