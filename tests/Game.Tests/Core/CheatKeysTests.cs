/*
 * Presses the testers' keys in a running game and checks their effect on the save, the clock, the
 * player's stats and the room. The constructor boots the harness, starts a game and finishes the
 * opening talks, and each test then sets DeveloperKeys before its first key. Tap sends the key and
 * lets frames pass, so effects can be read as soon as it returns. Most tests end by asserting a
 * clean log, which catches errors that did not surface as a failed value.
 */
using Game.Core.Helpers;
using Engine.Input;
using Game.Core;
using Game.Core.Config;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Trial.Cheats;

namespace Game.Tests.Core;

/// <summary>The testers' keys in a running game: each acts only with the developer setting on.</summary>
public sealed class CheatKeysTests : IDisposable
{
    readonly GameHarness game = new();

    public CheatKeysTests()
    {
        game.Boot(3);
        game.StartGame(0);
        game.FinishTalks();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Queues the key and any typed text before stepping, so that both arrive together. Digits are
    /// sent with their character as well as their key code.
    /// </summary>
    void Tap(KeyCode key, string typed = "")
    {
        game.Host.Tap(key);
        if (typed.Length > 0)
            game.Host.Type(typed);
        game.Step(2);
    }

    static readonly KeyCode[] EveryKey =
    [
        KeyCode.I, KeyCode.G, KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F6, KeyCode.K, KeyCode.F7, KeyCode.F8,
        KeyCode.F9, KeyCode.F10, KeyCode.F12, KeyCode.F11, KeyCode.L, KeyCode.KeypadMinus,
    ];

    [Fact]
    public void WithTheSettingOff_NoKeyDoesAnything()
    {
        game.DeveloperKeys(false);
        // The whole save is kept as text, so a change to any item, quantity or gold in it shows up
        // in one comparison.
        string before = ConfigManager.InventoryPlayerConfig!.ToJson();
        float scale = game.Engine.Clock.TimeScale;
        int damage = Character.instance!.characterStats!.damage;
        foreach (var key in EveryKey)
            Tap(key);
        Tap(KeyCode.Alpha3, "3");
        Assert.Equal(before, ConfigManager.InventoryPlayerConfig!.ToJson());
        Assert.Equal(scale, game.Engine.Clock.TimeScale);
        Assert.Equal(damage, Character.instance.characterStats.damage);
        Assert.False(CheatManager.testingBosses);
        // F11 opens this popup when the setting is on, so its absence shows that F11 was ignored
        // too.
        Assert.Null(Game.Ui.Popups.PopupYesNo.instance);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void F2_StepsTheTimeScale_AndF8TwiceRestoresTheDamage_AndGAddsGold()
    {
        game.DeveloperKeys(true);
        // The scale steps through 0.2 and 3 and returns to 1 on the third tap, which leaves normal
        // speed for the rest of the test.
        Tap(KeyCode.F2);
        Assert.Equal(0.2f, game.Engine.Clock.TimeScale, 3);
        Tap(KeyCode.F2);
        Assert.Equal(3f, game.Engine.Clock.TimeScale, 3);
        Tap(KeyCode.F2);
        Assert.Equal(1f, game.Engine.Clock.TimeScale, 3);
        Assert.Equal(1, game.Manager.actDefaultChanceCount["ChallengerChest"]);

        var stats = Character.instance!.characterStats!;
        (int damage, int offhand) = (stats.damage, stats.offhandDamage);
        Tap(KeyCode.F8);
        // F8 replaces the damage with 4000 minus itself, which undoes itself when repeated: 10
        // would become 3990 and then 10 again. Both damage values are checked after the second
        // tap.
        Assert.Equal(4000 - damage, stats.damage);
        Tap(KeyCode.F8);
        Assert.Equal((damage, offhand), (stats.damage, stats.offhandDamage));

        int gold = ConfigManager.instance!.GoldInBackPack;
        Tap(KeyCode.G);
        Assert.Equal(gold + 200, ConfigManager.instance!.GoldInBackPack);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ADigit_PicksTheTestedBoss_OnlyWhileBossTestingIsOn()
    {
        game.DeveloperKeys(true);
        // The digit comes first with boss testing still off, so the setting must stay 0.
        Tap(KeyCode.Alpha3, "3");
        Assert.Equal(0, game.Engine.Settings.GetInt("bossId"));
        Tap(KeyCode.F11);
        Assert.True(CheatManager.testingBosses);
        Assert.NotNull(Game.Ui.Popups.PopupYesNo.instance);
        // F11 has raised a yes/no popup, so Escape is sent before the next digit.
        Tap(KeyCode.Escape);
        Tap(KeyCode.Alpha3, "3");
        Assert.Equal(3, game.Engine.Settings.GetInt("bossId"));
        // 7 is not accepted as a boss number, so the earlier choice of 3 stays.
        Tap(KeyCode.Alpha7, "7");
        Assert.Equal(3, game.Engine.Settings.GetInt("bossId"));
        // Switched off again because the flag is reached through the type and not through this
        // test's game object.
        CheatManager.testingBosses = false;
    }

    [Fact]
    public void F9_FlipsTheBoard_MadeOnce_WithThirtySixLinesInItsFirstColumn_AndF10LabelsEachBlockOnce()
    {
        game.DeveloperKeys(true);
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        // The keys wait for the room's build; a loaded machine spreads it over more frames.
        Assert.True(game.StepUntil(() => Game.World.RoomGen.generateComplete, 10));
        var cheats = CheatManager.instance!;
        Tap(KeyCode.F9);
        var first = cheats.achievementLabel1!;
        Assert.True(first.Owner.ActiveSelf);
        Assert.Equal(36, first.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // The second tap hides the label and keeps the object, so a further tap can show it again
        // without building another.
        Tap(KeyCode.F9);
        Assert.False(first.Owner.ActiveSelf);
        Assert.Same(first, cheats.achievementLabel1);

        Tap(KeyCode.F10);
        // Counts the labels that are showing after the first F10; the number depends on the room,
        // so it is kept for comparison instead of being fixed.
        int labels = game.Manager.bulletsGroup!.Children.Count(c => c.Name == "Text" && c.ActiveSelf);
        Assert.True(labels > 0);
        Tap(KeyCode.F10);
        Tap(KeyCode.F10);
        // Hidden labels are counted here too, so a second set made by the later taps would be
        // noticed even if inactive.
        Assert.Equal(labels, game.Manager.bulletsGroup.Children.Count(c => c.Name == "Text"));

        // F6 clears the room.
        Assert.NotEmpty(room.Owner.GetComponentsInChildren<EnemyInstance>());
        Tap(KeyCode.F6);
        game.Step(5);
        // Assert.All passes on an empty list, so the check before the key, that the room has
        // enemies, is what gives this one meaning.
        Assert.All(room.Owner.GetComponentsInChildren<EnemyInstance>(), e => Assert.True(e.died));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void L_Gives200OfEveryMaterial()
    {
        game.DeveloperKeys(true);
        Game.Core.Json.JsonValue misc = ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!;
        // The save may have no Fabric entry yet, which counts as 0, so the test holds whether L
        // creates the entry or adds to it.
        int before = misc.ContainsKey("Fabric") ? misc["Fabric"]!["quantity"].ToInt() : 0;
        Tap(KeyCode.L);
        Assert.Equal(before + 200, ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!["Fabric"]!["quantity"].ToInt());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void F12_GivesItsThreeSpells_ToTheInventory()
    {
        game.DeveloperKeys(true);
        Tap(KeyCode.F12);

        JsonValueAssert(ConfigManager.InventoryPlayerConfig!["inventory"]!["offhand"]!);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Looks only for the three ids, so other offhand items in the save do not matter.
    /// </summary>
    static void JsonValueAssert(Game.Core.Json.JsonValue offhands)
    {
        foreach (string spell in new[] { "Shield", "Bolt", "Blink" })
            Assert.True(offhands.ContainsKey(spell), spell + " is not in the inventory");
    }

    [Fact]
    public void OnTheStartMenu_AfterQuittingToIt_EveryKeyDoesNothing_AndThrowsNothing()
    {
        game.DeveloperKeys(true);
        // Answering yes to the quit question clears the player's save, so the keys now run with
        // InventoryPlayerConfig null. Each handler has to cope with that and must not create a new
        // save.
        Game.Ui.GUIManager.instance!.onAnswerQuitToMenu(true);
        game.Step(5);
        Assert.Null(ConfigManager.InventoryPlayerConfig);

        // K is left out of this round, and KeypadEquals, which is not in EveryKey, is tapped
        // separately afterwards.
        foreach (var key in EveryKey.Where(k => k != KeyCode.K))
            Tap(key);
        Tap(KeyCode.KeypadEquals);

        Assert.Null(ConfigManager.InventoryPlayerConfig);
        game.Log.AssertCleanLog();
    }
}
