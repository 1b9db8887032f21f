/*
 * Runs the item-card reveal on a started game and checks its pause, its timing and what it
 * records. Cards come from CreateItemCard, from CreateVisualItemCard or from a developer key, and
 * each yields a ScrollDrop that holds an InvCard. The reveal sets the clock's TimeScale to 0 and
 * must bring it back to 1, also when it is cut short. The tests therefore count frames rather than
 * game time, and read the config manager, the side-quest reports and the error list for the
 * results.
 */
using Engine.Input;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Equipment;
using Game.Offhand;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>The item-card reveal on the real templates: its timeline on real time and what it unlocks.</summary>
public class ItemCardRevealTests
{
    [Fact]
    public void TheReveal_PausesTheGame_ShowsTheBackThenTheFaceAfterTwoAndAQuarterSeconds_AndResumesTwoSecondsLater()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // Frames are turned into real seconds by the host's frame length, since game time stands
        // still during the reveal.
        double Seconds(int frames) => frames * game.Host.FrameSeconds;
        ScrollDrop drop = game.Manager.CreateItemCard("ButtonNecklace", Character.instance!.Transform)!;
        game.Step(2);
        InvCard card = drop.invCard!;
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(card.backFace!.ActiveSelf);
        Assert.False(card.background!.ActiveSelf);

        // Starts at 2 for the frames already stepped since the card was made.
        int frames = 2;
        while (!card.background.ActiveSelf || drop.delayFadeOut < 0f)
        {
            game.Step();
            frames++;
            // Ends the test after 600 frames instead of looping forever if the face never shows.
            Assert.True(frames < 600);
        }
        Assert.InRange(Seconds(frames), 2.1, 2.45);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Contains("Button Necklace", drop.label!.Text, StringComparison.Ordinal);

        while (game.Engine.Clock.TimeScale == 0f)
        {
            game.Step();
            frames++;
            Assert.True(frames < 600);
        }
        // The count was not reset, so this is measured from the card's creation: about 2.25
        // seconds to the face and 2 more until the game resumes.
        Assert.InRange(Seconds(frames), 4.1, 4.45);
        game.Step(40);
        Assert.True(drop.IsDestroyed);
        Assert.True(card.IsDestroyed);
        Assert.Contains("ButtonNecklace", ConfigManager.instance!.newItems);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ACardForAWeapon_UnlocksItsBlueprint_AndTellsTheSideQuests()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        ScrollDrop drop = game.Manager.CreateItemCard("WoodenSword", Character.instance!.Transform)!;
        Assert.True(drop.isBlueprint);
        Assert.True(ConfigManager.InventoryPlayerConfig!["craftables"]!["weapon"]!.ContainsKey("WoodenSword"));
        // The quest report carries the weapon's id with "Blueprint" added, while newBlueprints
        // holds the bare id.
        Assert.Contains(game.Manager.questManager!.sideQuestReports, r => r.targetName == "WoodenSwordBlueprint" && r.type == "blueprint");
        Assert.Contains("WoodenSword", ConfigManager.instance!.newBlueprints);
    }

    [Fact]
    public void TheCardKey_RevealsAnItemNotYetOwned_AndItsFaceShowsItsName()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.DeveloperKeys(true);
        // Control is held while Keypad3 is tapped, and the developer keys have to be switched on
        // first.
        game.Host.Press(KeyCode.LeftControl);
        game.Host.Tap(KeyCode.Keypad3);
        game.Step(3);
        ScrollDrop drop = Assert.Single(game.Engine.Scene.FindComponents<ScrollDrop>());
        Assert.NotNull(drop.invCard);
        Assert.False(string.IsNullOrEmpty(drop.invCard!.labelLabel!.Text));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WhenEveryNecklaceIsOwned_NoNecklaceIsOffered_WithoutAnError_AndAnUnknownTypeIsLogged()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // ToList takes a copy of the ids before the loop starts adding to the inventory.
        foreach (string id in ConfigManager.equipmentsConfig!["necklace"]!["items"]!.Keys.ToList())
            ConfigManager.addToInventory(ConfigManager.InventoryPlayerConfig!["inventory"]!, id, "necklace");
        Assert.Null(GameManager.GetDropableItemId("necklace"));
        Assert.Empty(game.Errors);
        // Both calls return null, but only an unknown type is an error; owning everything is an
        // ordinary outcome.
        Assert.Null(GameManager.GetDropableItemId("spaceship"));
        Assert.Contains("CANNOT GET DROP COLLECTION", game.Errors);
    }

    [Fact]
    public void ARevealWhoseFinderGoesMidway_EndsThePauseItMade_AndACardOfNoItemSaysSoWithoutPausing()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // An object of its own plays the finder, so it can be destroyed midway while the player
        // stays.
        var chest = new Engine.Scene.SceneObject("Chest");
        chest.Transform.Position = Character.instance!.Transform.Position;
        ScrollDrop drop = game.Manager.CreateVisualItemCard("ShellNecklace", chest.Transform, false)!;
        game.Step(30);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Engine.Scene.Destroy(chest);
        game.Step(2);
        Assert.True(drop.IsDestroyed);
        // With the drop gone its timeline can no longer resume the game, so the pause has to be
        // lifted as it goes.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        // An id with no item behind it: the card removes itself, the clock runs on and the error
        // names the id.
        ScrollDrop none = game.Manager.CreateVisualItemCard("Pebble", Character.instance.Transform, true)!;
        game.Step(2);
        Assert.True(none.IsDestroyed);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Contains(game.Errors, e => e.Contains("Pebble", StringComparison.Ordinal));
    }
}
