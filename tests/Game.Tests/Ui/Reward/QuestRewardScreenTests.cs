/*
 * Opens ScreenQuestReward from a JSON reward block over a started game and compares the player's
 * saved inventory and gold before and after accepting. The block decides the mode: entries under
 * CommonReward give the mode that pays the lot, while an empty or absent CommonReward leaves a
 * choice among the SelectReward cards. Accepting pays and reports "received" at once, then the
 * cards play out over later frames, and "shown" follows by the time the main screen is back. Tests
 * therefore check the save right after accepting and step the game before they look at fading or
 * the second callback.
 */
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Reward;
using Game.Ui.Screens;

namespace Game.Tests.Ui.Reward;

/// <summary>The quest reward screen: its two modes, paying, owned rewards turned into nuts, the callbacks' order.</summary>
public class QuestRewardScreenTests
{
    /// <summary>
    /// Both callbacks write to the same list, so its content gives their order as well as their
    /// number. The caller keeps the list and can read it at any point of the play-out.
    /// </summary>
    static ScreenQuestReward Show(string block, bool cancelable, List<string> calls) =>
        ScreenQuestReward.Open(JsonValue.Parse(block), cancelable, () => calls.Add("received"), () => calls.Add("shown"))!;

    [Fact]
    public void CommonRewards_AreAllPaid_OwnedOnesAsTheirPrice_AndTheCallbacksComeBeforeAndAfterThePlayOut()
    {
        // Without the first craft's stock, so the paid materials are all that is held.
        using GameHarness game = GameHarness.Start().StartGame(0, FirstCraftStock.Remove);
        game.FinishTalks();
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        // Puts the dagger in the save before the screen opens, which makes the reward an already
        // owned one that is paid as its price.
        save["inventory"]!["weapon"]!["PencilDagger"] = JsonValue.NewObject();
        // The balance is read before paying, so the test checks the difference and does not depend
        // on what a new game starts with.
        int gold = ConfigManager.GetPlayerGold();
        List<string> calls = [];
        ScreenQuestReward screen = Show("""
            {"CommonReward":{"Nuts":{"Quantity":40},"Screw":{"Quantity":3,"Type":"material"},"PencilDagger":{"Quantity":1,"price":25},
                             "Orb":{"Quantity":1,"Type":"Blueprint","price":90},"Trinket":{"Quantity":1}},
             "SelectReward":{"Magnet":{"Quantity":1}}}
            """, true, calls);
        // Both halves have entries here, and the common one wins.
        Assert.Equal(RewardType.Common, screen.rewardType);
        // The id without an item record is left out, the selectable half ignored, every card selected.
        Assert.Equal(["Nuts", "Screw", "PencilDagger", "Orb"], screen.cards.Select(c => c.mData!["itemId"]!.ToString()));
        Assert.All(screen.cards, c => Assert.True(c.isSelected));
        // The unknown id is reported in the log but does not stop the others from being shown. The
        // clean-log check at the end still passes with this message present.
        Assert.Contains(game.Log.Messages, m => m.Contains("Trinket", StringComparison.Ordinal));

        screen.OnClickRewardItem(screen.cards[1].Owner);   // ignored in this mode
        screen.OnClickBtnAccept();
        // At this point just the first callback has run, yet the save checks below already hold:
        // payment does not wait for the animation.
        Assert.Equal(["received"], calls);
        // 40 from the Nuts reward plus 25, the price of the dagger already held. The blueprint's
        // price of 90 is not added, because the Orb was not owned and is given as a blueprint.
        Assert.Equal(gold + 40 + 25, ConfigManager.GetPlayerGold());
        Assert.Equal(3, save["inventory"]!["misc"]!["Screw"]!["quantity"].ToInt());
        Assert.True(save["craftables"]!["offhand"]!.ContainsKey("Orb"));
        Assert.Contains("Orb", ConfigManager.instance!.newBlueprints);
        // The card's own data records the exchange, with isExist set and bonusNuts holding the
        // price that was paid out instead of the item.
        Assert.Equal((true, 25), (screen.cards[2].mData!["isExist"].ToBool(), screen.cards[2].mData!["bonusNuts"].ToInt()));

        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 12.0));
        Assert.Equal(["received", "shown"], calls);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ASelectBlock_NeedsAChoice_PaysOnlyIt_AndFadesTheOthers()
    {
        // Without the first craft's stock, so the paid materials are all that is held.
        using GameHarness game = GameHarness.Start().StartGame(0, FirstCraftStock.Remove);
        game.FinishTalks();
        int gold = ConfigManager.GetPlayerGold();
        List<string> calls = [];
        // CommonReward is present but empty, which counts as no common reward, so the screen asks
        // for a choice.
        ScreenQuestReward screen = Show("""{"CommonReward":{},"SelectReward":{"Nuts":{"Quantity":300},"Fabric":{"Quantity":2,"Type":"material"},"Spring":{"Quantity":4,"Type":"material"}}}""", false, calls);
        Assert.Equal(RewardType.Select, screen.rewardType);
        // It opens on the first card, Accept in the middle (Close is hidden: not cancelable).
        Assert.Equal([true, false, false], screen.cards.Select(c => c.isSelected));
        Assert.True(screen.btnAccept!.ActiveSelf);
        Assert.Equal(0f, screen.btnAccept.Transform.LocalPosition.X);
        screen.OnBackBtnClick();                       // not cancelable: stays
        Assert.Equal(GAME_SCREEN.ScreenQuestReward, ScreenManager.instance.CurrentScreen);
        Assert.Empty(calls);

        // Clicking a second card deselects the first, so there is one choice at a time and Accept
        // stays available.
        screen.OnClickRewardItem(screen.cards[1].Owner);   // the choice moves
        Assert.True(screen.btnAccept.ActiveSelf);
        Assert.Equal((false, true), (screen.cards[0].isSelected, screen.cards[1].isSelected));
        screen.OnClickBtnAccept();
        // Nuts was the card selected on opening. Unchanged gold proves that payment follows the
        // choice at the moment of accepting and not the initial one.
        Assert.Equal(gold, ConfigManager.GetPlayerGold());
        Assert.Equal(2, ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!["Fabric"]!["quantity"].ToInt());
        Assert.False(ConfigManager.InventoryPlayerConfig["inventory"]!["misc"]!.ContainsKey("Spring"));
        // Turns 0.3 seconds into whole frames, rounded down. By then the two cards that were not
        // chosen, 0 and 2, must have faded out completely.
        game.Step((int)(0.3 / game.Host.FrameSeconds));
        Assert.Equal((0f, 0f), (screen.cards[0].Panel!.Alpha, screen.cards[2].Panel!.Alpha));
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain, 6.0));
        Assert.Equal(["received", "shown"], calls);
    }

    [Fact]
    public void TheScreen_IsUsedByKeys_RightChoosesAndJumpAccepts()
    {
        // Without the first craft's stock, so the paid materials are all that is held.
        using GameHarness game = GameHarness.Start().StartGame(0, FirstCraftStock.Remove);
        game.FinishTalks();
        List<string> calls = [];
        // CommonReward is left out altogether here, and the screen still offers a choice, just as
        // with an empty one.
        ScreenQuestReward screen = Show("""{"SelectReward":{"Glue":{"Quantity":2,"Type":"material"},"Wire":{"Quantity":5,"Type":"material"}}}""", true, calls);
        game.Step(2);
        // It opens on the first card; Right goes to the second.
        Assert.Equal(0, screen.selectedRewardIndex);
        game.Host.Tap(Engine.Input.KeyCode.RightArrow);
        game.Step(2);
        Assert.Equal(1, screen.selectedRewardIndex);
        game.Host.Tap(Engine.Input.KeyCode.Space);
        game.Step(2);
        // Two frames after the key the reward is paid and reported, but the play-out is still
        // running, so "shown" is not in the list yet.
        Assert.Equal(["received"], calls);
        Assert.Equal(5, ConfigManager.InventoryPlayerConfig!["inventory"]!["misc"]!["Wire"]!["quantity"].ToInt());
    }

    [Fact]
    public void TheCards_FollowThePointer_AndTheArrowsGoOnFromTheFirst_WithTheButtonsCentred()
    {
        using GameHarness game = GameHarness.Start().StartGame(0, FirstCraftStock.Remove);
        game.FinishTalks();
        List<string> calls = [];
        ScreenQuestReward screen = Show("""{"CommonReward":{},"SelectReward":{"Nuts":{"Quantity":300},"Fabric":{"Quantity":2,"Type":"material"},"Spring":{"Quantity":4,"Type":"material"}}}""", true, calls);
        game.Step(2);
        // With cancelling allowed both buttons are visible and sit at equal distances from the
        // middle, at -140 and +140. Accept stands at 0 when it is alone.
        Assert.Equal(-ButtonGap / 2, screen.btnAccept!.Transform.LocalPosition.X);
        Assert.Equal(ButtonGap / 2, screen.btnBack!.Transform.LocalPosition.X);

        game.Host.Tap(Engine.Input.KeyCode.RightArrow);
        game.Step(2);
        Assert.Equal([false, true, false], screen.cards.Select(c => c.isSelected));

        var root = Game.Ui.GUIManager.root!;
        var card = screen.cards[2].Owner.GetComponentInChildren<Engine.Ui.UiWidget>()!;
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the card in
        // world units.
        var centre = (card.WorldCorners()[0] + card.WorldCorners()[2]) / 2;
        // Dividing by the root's scale turns world units into interface units, which
        // InterfaceToScreen then maps to the screen position the mouse needs.
        var at = root.InterfaceToScreen(new System.Numerics.Vector2(centre.X, centre.Y) / root.Transform.LossyScale.X);
        // The pointer is first parked away from the cards, then brought to two units beside the
        // target and finally onto it, with frames between, so the screen sees it arrive by
        // movement.
        game.Host.MoveMouse(new System.Numerics.Vector2(5, 5));
        game.Step();
        game.Host.MoveMouse(at + new System.Numerics.Vector2(2, 0));
        game.Step();
        game.Host.MoveMouse(at);
        game.Step(3);
        // Hovering is enough to choose: no button was pressed, and the pointer's card replaces the
        // one picked with the arrow key.
        Assert.Equal([false, false, true], screen.cards.Select(c => c.isSelected));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Distance between the centres of the two buttons, so each stands half of it from the middle.
    /// </summary>
    const float ButtonGap = 280f;
}
