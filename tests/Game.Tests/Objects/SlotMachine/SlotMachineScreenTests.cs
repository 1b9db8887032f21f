/*
 * Plays the slot machine from the held interact key to the way out, checking gold, bet, reels,
 * rewards, achievement counts and the game clock on the way. AtMachine prepares a night with a
 * machine beside the player, Open brings up the screen, and SpinWithRolls starts a spin and
 * replaces its random numbers to force a known result. A spin takes its gold at the start, knows
 * its reward key while the reels still turn, and is over when spinning becomes false, so the tests
 * wait for the stage they check.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Objects.SlotMachine;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Objects.SlotMachine;

/// <summary>The slot machine in a night's room on the real templates: held open, bet, spun, paid and left, by keys and by mouse.</summary>
public class SlotMachineScreenTests
{
    /// <summary>Night 6 with the backpack's gold given; the machine stands beside the player in the base's neighbour.</summary>
    static (GameHarness game, Room room, Game.Objects.SlotMachine.SlotMachine machine) AtMachine(int backpackGold)
    {
        var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        // The machine is placed relative to the player, so the player has to be on the ground
        // first or the machine would be set in mid-air.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        SceneObject made = room.SpawnActivity("SlotMachine", Character.instance!.Transform.Position + new Vector3(0.8f, 0f, 0f), false)!;
        game.Step(3);
        // The gold is set last, so the amounts in the tests are exact: 1000 less a bet of 100 must
        // leave 900.
        ConfigManager.instance!.GoldInBackPack = backpackGold;
        return (game, room, made.GetComponent<Game.Objects.SlotMachine.SlotMachine>()!);
    }

    static ScreenSlotMachineUI Open(GameHarness game, Game.Objects.SlotMachine.SlotMachine machine)
    {
        // The key is held, not tapped, because the machine opens only after interactTime; one more
        // second is allowed for the screen to come up. The key is released afterwards so that it
        // is not still down during the test.
        game.Host.Press(KeyCode.F);
        game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenSlotMachineUI, machine.interactTime + 1.0);
        game.Host.Release(KeyCode.F);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenSlotMachineUI, ScreenManager.instance.CurrentScreen);
        return ScreenSlotMachineUI.instance!;
    }

    static void Click(GameHarness game, SceneObject button)
    {
        UiRoot root = game.Engine.Scene.FindComponent<UiRoot>()!;
        // Dividing the button's world position by the root's scale gives interface units, which
        // InterfaceToScreen turns into a mouse position. At a scale of 0.01, for example, a world
        // x of 2 becomes 200.
        game.Host.MoveMouse(root.InterfaceToScreen(new Vector2(button.Transform.Position.X, button.Transform.Position.Y) / root.Transform.LossyScale.X));
        // This step lets the interface see the mouse over the button before the click arrives.
        game.Step();
        game.Host.Tap(KeyCode.Mouse0);
        game.Step(2);
    }

    [Fact]
    public void HeldOpen_TheScreenPauses_ABetOf100IsPaidFromTheBackpack_TheReelsLandOnTheKey_AndBackReturnsToPlay()
    {
        var (game, room, machine) = AtMachine(1000);
        using var _ = game;
        ScreenSlotMachineUI screen = Open(game, machine);
        // The open screen stops the game's clock, and leaving it must set the scale back to 1.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Same(machine, screen.machineInstance);
        Assert.Equal("50", screen.lblCoinAmount!.Text);

        // One press raises the multiple from 1 to 2, and each multiple is worth 50, hence the 100.
        game.Host.Tap(KeyCode.RightArrow);
        game.Step(2);
        Assert.Equal("100", screen.lblCoinAmount.Text);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        Assert.True(screen.spinning);
        // The bet is taken as the spin starts, long before its result is known.
        Assert.Equal(900, ConfigManager.instance!.GoldInBackPack);

        // Back and the bet keys wait while the reels turn.
        game.Host.Tap(KeyCode.Q);
        game.Host.Tap(KeyCode.LeftArrow);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenSlotMachineUI, ScreenManager.instance.CurrentScreen);
        Assert.Equal(2, screen.crBetMultiple);

        Assert.True(game.StepUntil(() => !screen.spinning, 30.0), "the spin never ended");
        SlotSpin spin = screen.spin!;
        Assert.NotNull(spin.rewardKey);
        // The symbols the reels show at rest must be the ones the spin drew, column by column.
        Assert.Equal(spin.resultNames, spin.slotsColumns.Select(r => r.CurrentSymbol));
        string key = spin.rewardKey!;
        // The key is built from the left, and a symbol counts only while it matches the first.
        // Head, head, ace gives "headheadany"; head, ace, head gives "headanyany", since the third
        // is not looked at once the second differs.
        string expected = spin.resultNames[0] + (spin.resultNames[1] == spin.resultNames[0] ? spin.resultNames[1] + (spin.resultNames[2] == spin.resultNames[0] ? spin.resultNames[2] : "any") : "anyany");
        Assert.Equal(expected, key);

        game.Host.Tap(KeyCode.Q);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // Both the flag and the collider have to be restored, or the machine could not be used a
        // second time below.
        Assert.False(machine.isInteracted);
        Assert.True(machine.GetComponent<Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(1, Achievement("BetAtASlotMachineForThe1stTime"));
        Assert.Equal(1, Achievement("WinAtTheSlotMachine10Times"));

        // Standing where they were, the player plays again: the same screen, the bet kept, paused anew.
        game.Step(3);
        // Open holds the key again from the start; the screen object is reused, which is how the
        // multiple of 2 survives.
        Assert.Same(screen, Open(game, machine));
        Assert.Equal(2, screen.crBetMultiple);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ByMouse_PlusRaisesTheBet_ShortGoldIsRefusedWithNothingRolled_AndCloseLeaves()
    {
        // 149 is one short of the top bet of 150 and still enough for 100, so one amount serves
        // both the refusal and the later spin.
        var (game, _, machine) = AtMachine(149);
        using var _g = game;
        ScreenSlotMachineUI screen = Open(game, machine);
        Click(game, screen.btnPlus!);
        Click(game, screen.btnPlus!);
        // The multiple starts at 1, so the first two clicks reach 3 and this one changes nothing:
        // 150 is the highest bet.
        Click(game, screen.btnPlus!);
        Assert.Equal(3, screen.crBetMultiple);
        Assert.Equal("150", screen.lblCoinAmount!.Text);

        // A refused spin must leave no trace: the gold is untouched, no reward key is set and the
        // reels have no speed.
        Click(game, screen.startSpinBtn!);
        Assert.False(screen.spinning);
        Assert.Equal(149, ConfigManager.instance!.GoldInBackPack);
        Assert.Null(screen.rewardKey);
        Assert.All(screen.spin!.slotsColumns, r => Assert.Equal(0f, r.currentSpeed));
        // The screen's backpack label flashes red and fades.
        Assert.Equal((1f, 0f, 0f), (screen.lbGoldInBackPack!.Color.R, screen.lbGoldInBackPack.Color.G, screen.lbGoldInBackPack.Color.B));

        // One step down gives a bet of 100, which 149 covers, leaving 49.
        Click(game, screen.btnMinus!);
        Click(game, screen.startSpinBtn!);
        Assert.True(screen.spinning);
        Assert.Equal(49, ConfigManager.instance.GoldInBackPack);
        // The close button is clicked only after the reels stop, because leaving is ignored during
        // a spin.
        Assert.True(game.StepUntil(() => !screen.spinning, 30.0));
        Click(game, screen.btnBack!);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Reads the running count at the moment of the call, so it has to come after the spin being
    /// checked has settled.
    /// </summary>
    static int Achievement(string key) => ConfigManager.achievementsData!["currentAchievements"]![key]!["quantity"]!.GetInt();

    /// <summary>
    /// Expects an open screen with no spin running and enough gold for the current bet. It returns
    /// the same screen so that a test can open and spin in one expression.
    /// </summary>
    static ScreenSlotMachineUI SpinWithRolls(GameHarness game, ScreenSlotMachineUI screen, params int[] rolls)
    {
        game.Host.Tap(KeyCode.Space);
        game.Step();
        Assert.True(screen.spinning);
        // The numbers are replaced after the spin has begun, with just one step in between, so
        // that the reels have not yet used the drawn ones. CopyTo fills from index 0 and throws if
        // there are more rolls than places.
        rolls.CopyTo(screen.spin!.randomNumber, 0);
        return screen;
    }

    [Fact]
    public void LeavingTheWindowOnceTheResultIsKnown_SettlesTheSpinAtOnce_AndComingBackPaysNothingMore()
    {
        var (game, _, machine) = AtMachine(500);
        using var _g = game;
        ScreenSlotMachineUI screen = SpinWithRolls(game, Open(game, machine), 2, 0, 0);
        // This stops in the gap between the result being known and the reels coming to rest, which
        // is the moment the test needs.
        Assert.True(game.StepUntil(() => screen.rewardKey != null, 5.0));
        Assert.True(screen.spinning);

        // Losing focus must finish everything within one step: the spin ends, the reels jump to
        // their symbols and the reward is paid.
        game.Host.SetFocus(false);
        game.Step();
        Assert.False(screen.spinning);
        Assert.Equal("headheadhead", screen.rewardKey);
        Assert.All(screen.spin!.slotsColumns, r => Assert.Equal("head", r.CurrentSymbol));
        // Three heads at the starting bet of 50 pay one row of 1000 Nuts.
        SlotRewardRow row = Assert.Single(screen.rewards!.rows);
        Assert.Equal(("Nuts", 1000), (row.itemId, row.quantity));

        game.Host.SetFocus(true);
        game.Step(3);
        // The same row object and a count still at 1 show that regaining focus did not settle the
        // spin again.
        Assert.Same(row, Assert.Single(screen.rewards.rows));
        Assert.Equal(1, Achievement("WinAtTheSlotMachine10Times"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ATripleBlueprintAtBet100_RevealsTwoCards4SecondsApart_ReadiesSpinAfter6_AndLeavesTheWinCountsAlone()
    {
        var (game, _, machine) = AtMachine(500);
        using var _g = game;
        ScreenSlotMachineUI screen = Open(game, machine);
        game.Host.Tap(KeyCode.RightArrow);
        game.Step(2);
        // The first roll of 20 gives three blueprints, as the key below confirms; the bet was
        // raised to 100 beforehand because the multiple decides the number of cards.
        SpinWithRolls(game, screen, 20, 0, 0);
        Assert.True(game.StepUntil(() => !screen.spinning, 40.0));
        Assert.Equal("blueprintblueprintblueprint", screen.rewardKey);
        SlotRewards rewards = screen.rewards!;
        // The first card is already there when the spin ends, and the waits below are counted from
        // that point.
        Assert.NotNull(rewards.bpRewards[0]);
        Assert.Null(rewards.bpRewards[1]);
        Assert.Empty(rewards.rows);
        UiWidget spinButton = screen.startSpinBtn!.GetComponent<UiWidget>()!;
        // An alpha of 0.3 marks the spin button as not ready, although spinning is already false.
        Assert.Equal(0.3f, spinButton.Alpha, 2);

        // A condition that is never true just lets the time run. The waits add up: at 3.8 seconds
        // there is no second card, at 4.2 it is there, and at 6.4 the button is back to full.
        game.StepUntil(() => false, 3.8);
        Assert.Null(rewards.bpRewards[1]);
        game.StepUntil(() => false, 0.4);
        Assert.NotNull(rewards.bpRewards[1]);
        // The two cards must be different blueprints.
        Assert.NotEqual(rewards.bpRewards[0]!.itemId, rewards.bpRewards[1]!.itemId);
        Assert.Equal(0.3f, spinButton.Alpha, 2);
        game.StepUntil(() => false, 2.2);
        Assert.Equal(1f, spinButton.Alpha, 2);
        Assert.Equal(0, Achievement("WinAtTheSlotMachine10Times"));
        Assert.Equal(0, Achievement("WinAtTheSlotMachine3TimesInARound"));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void ALostSpinResetsTheRoundsWins_AndStillCountsTowardsTen()
    {
        var (game, _, machine) = AtMachine(500);
        using var _g = game;
        // A first win brings the round's count to 1, so that the loss has something to reset.
        ScreenSlotMachineUI screen = SpinWithRolls(game, Open(game, machine), 2, 0, 0);
        Assert.True(game.StepUntil(() => !screen.spinning, 40.0));
        Assert.Equal(1, Achievement("WinAtTheSlotMachine3TimesInARound"));
        // The rolls 80, 0 and 50 give two aces and a third symbol that differs, which pays
        // nothing.
        SpinWithRolls(game, screen, 80, 0, 50);
        Assert.True(game.StepUntil(() => !screen.spinning, 40.0));
        Assert.Equal("aceaceany", screen.rewardKey);
        Assert.Empty(screen.rewards!.rows);
        Assert.Equal(0, Achievement("WinAtTheSlotMachine3TimesInARound"));
        // The count towards ten goes up for the lost spin too, from 1 to 2, while the round's
        // count falls back to 0.
        Assert.Equal(2, Achievement("WinAtTheSlotMachine10Times"));
        // Two spins at 50 cost 100 of the 500, and the Nuts from the first add no gold.
        Assert.Equal(400, ConfigManager.instance!.GoldInBackPack);
    }

    [Fact]
    public void TheOlderWindow_MadeByHand_BetsByMap_IgnoresCloseWhileSpinning_AndThreeSkullsDarkenTheRoomAndCallSixEnemiesAtBet100()
    {
        var (game, room, machine) = AtMachine(500);
        using var _g = game;
        // This window is built straight from its template and not opened through the machine, so
        // the test has to link the machine itself before the first step.
        SceneObject made = game.Engine.Scene.Instantiate(game.Engine.Templates.Load(SlotMachineUI.Template)!);
        SlotMachineUI window = made.GetComponent<SlotMachineUI>()!;
        window.machineInstance = machine;
        game.Step(2);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Same(window, Game.Ui.GUIManager.instance!.selectedGUIObject);

        game.Host.Tap(KeyCode.M);
        game.Step(2);
        Assert.Equal(2, window.crBetMultiple);
        game.Host.Tap(KeyCode.Space);
        game.Step();
        Assert.True(window.spinning);
        Assert.Equal(400, ConfigManager.instance!.GoldInBackPack);
        // These three rolls give three skulls, the result that punishes the player.
        new[] { 97, 30, 5 }.CopyTo(window.spin!.randomNumber, 0);
        // The window must outlive this press, since closing waits for the reels; the same key
        // destroys it at the end.
        game.Host.Tap(KeyCode.Q);
        game.Step(2);
        Assert.False(made.IsDestroyed);

        // The enemies are counted while the reels still turn, because the skulls add theirs once
        // the result is settled.
        int before = room.enemiesGroup!.Owner.Children.Count;
        Assert.True(game.StepUntil(() => !window.spinning, 40.0));
        Assert.Equal("skullskullskull", window.spin.rewardKey);
        Assert.Equal(before + 6, room.enemiesGroup.Owner.Children.Count);
        // Inactive objects are searched as well, so a light hidden at the moment must be off too.
        Assert.All(room.lightsGroup!.Owner.GetComponentsInChildren<Game.Objects.Lights.LightObject>(includeInactive: true), l => Assert.False(l.status));
        Assert.Empty(window.rewards!.rows);

        game.Host.Tap(KeyCode.Q);
        game.Step(2);
        Assert.True(made.IsDestroyed);
        // Destroying the window must also set the clock going again, or play would stay frozen.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void InAnOrdinaryNightSix_ARoomOfTheMapPlacesASlotMachine_WithItsNameHoldTimeAndMapIcon_AndItOpensTheScreen()
    {
        using var game = new GameHarness().Boot();
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        Game.Objects.SlotMachine.SlotMachine? found = null;
        // The walk is limited to 30 rooms and ends at the first machine, leaving the player in
        // that machine's room for the checks that follow.
        foreach (Game.World.RoomData record in game.RoomsFromTheBase().Take(30))
        {
            Room room = game.EnterRoom(record);
            game.Step(2);
            found = room.activitiesGroup!.Owner.GetComponentsInChildren<Game.Objects.SlotMachine.SlotMachine>().FirstOrDefault();
            if (found != null)
                break;
        }
        Assert.NotNull(found);
        Assert.Equal("Slot machine", found.displayName);
        Assert.Equal(1.5f, found.interactTime);
        // First throws when nothing matches, so this line already demands an object with both the
        // name and the map sprite.
        SceneObject icon = game.Engine.Scene.AllObjects().First(o => o.Name == "SlotMachine" && o.GetComponent<UiSprite>() is { SpriteName: "Icon_SlotMachine" });
        Assert.NotNull(icon);

        // The interaction is called directly, which skips the key and the hold time that the other
        // tests go through.
        found.OnInteractedObject(true);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenSlotMachineUI, ScreenManager.instance.CurrentScreen);
        Assert.Same(found, ScreenSlotMachineUI.instance!.machineInstance);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ByPad_TheDpadBets_ASpins_BWaitsForTheReels_YSlidesThePayTable_AndBLeaves()
    {
        var (game, _, machine) = AtMachine(500);
        using var _g = game;
        // The pad is connected and given a step before the screen opens; Open itself still uses
        // the keyboard's F.
        game.Host.ConnectPad("Test Pad");
        game.Step();
        ScreenSlotMachineUI screen = Open(game, machine);
        SlotTable table = screen.slotsTable!.GetComponent<SlotTable>()!;

        game.Host.TapPad(PadButton.DpadRight);
        game.Step(2);
        // North slides the pay table away and must not touch the bet, which stays at the 2 set by
        // the D-pad.
        game.Host.TapPad(PadButton.North);
        game.Step(2);
        Assert.Equal(2, screen.crBetMultiple);
        Assert.True(table.hide);
        game.Host.TapPad(PadButton.South);
        game.Step(2);
        Assert.True(screen.spinning);
        Assert.Equal(400, ConfigManager.instance!.GoldInBackPack);
        // East is pressed twice in this test: here the reels turn and the screen must stay, and
        // after the spin the same button leaves.
        game.Host.TapPad(PadButton.East);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenSlotMachineUI, ScreenManager.instance.CurrentScreen);

        Assert.True(game.StepUntil(() => !screen.spinning, 40.0));
        game.Host.TapPad(PadButton.East);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        game.Log.AssertCleanLog();
    }
}
