/*
 * Drives the full-screen map through a running game and checks what opening, closing, dragging,
 * the legend, the travel list and walking do to it. Each test starts its own GameHarness and calls
 * StartGame before it reads the HUD, because the SmallMap and Screen helpers look up live objects.
 * Input goes either through Use and Click, which act on the simulated host and step frames, or
 * straight to ShowMap and the screen's own handlers. One MiniMap object serves both views: it is
 * moved between the small and the full group, so SmallMap reads the same map in both states.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Objects;
using Game.Rooms.RatHoles;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Hud;
using Game.World;
using Game.Ui.Maps;

namespace Game.Tests.Rooms;

public class FullMapTests
{
    /// <summary>
    /// The ways of toggling the map that Use can imitate; a value without a case of its own there
    /// falls to the mouse branch.
    /// </summary>
    public enum Device { Keyboard, Pad, Mouse }

    /// <summary>
    /// Looked up at each call rather than kept, because the HUD belongs to the game now running. It
    /// needs a HUD that exists and whose map really is a MiniMap, or the cast fails.
    /// </summary>
    static MiniMap SmallMap => (MiniMap)UIIngame.instance!.miniMap!;

    static MiniMapLarge Screen(GameHarness game) => game.Manager.largeMiniMap!.GetComponent<MiniMapLarge>()!;

    /// <summary>Presses, then releases, the left button over the middle of the element's widget.</summary>
    static void Click(GameHarness game, SceneObject target)
    {
        UiWidget widget = target.GetComponent<UiWidget>()!;
        Vector3[] corners = widget.WorldCorners();
        // Corners 0 and 2 lie opposite each other, so their mean is the widget's centre wherever
        // its pivot is. The camera of the target's own interface root turns that world point into
        // a screen position.
        Vector2 at = UiRoot.Of(target)!.Camera.WorldToScreen((corners[0] + corners[2]) / 2f);
        // Coming from 3 units to the side makes the next move a real change of position, even if
        // the pointer already lay on the target.
        game.Host.MoveMouse(at + new Vector2(3, 0));
        game.Step();
        game.Host.MoveMouse(at);
        game.Step();
        // Press and release fall in different frames, so the interface sees the button held before
        // it is let go.
        game.Host.Press(KeyCode.Mouse0);
        game.Step();
        game.Host.Release(KeyCode.Mouse0);
        game.Step(2);
    }

    /// <summary>No error, missing sprite or missing template in the run's log.</summary>
    static void AssertCleanLog(GameHarness game)
    {
        Assert.Empty(game.Errors);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The opening flag matters to the mouse alone: the key and the pad button toggle the map in
    /// both directions, while the pointer needs the HUD's button to open it and the screen's close
    /// button to leave it.
    /// </summary>
    static void Use(GameHarness game, Device device, bool opening)
    {
        switch (device)
        {
            case Device.Keyboard:
                game.Host.Tap(KeyCode.M);
                game.Step(2);
                break;
            case Device.Pad:
                // This runs for the opening and again for the closing, each time with the same pad
                // name. The step lets the engine take notice of the pad before its button is
                // tapped.
                game.Host.ConnectPad("Test Pad");
                game.Step();
                game.Host.TapPad(PadButton.Back);
                game.Step(2);
                break;
            default:
                Click(game, opening ? UIIngame.instance!.btnMiniMap! : Screen(game).CloseButton!);
                break;
        }
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Mouse)]
    public void TheFullMapOpensPausedAndClosesAgain_ByKeyPadAndMouse(Device device)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;

        Use(game, device, opening: true);

        Assert.True(manager.showingFillMiniMap);
        // Opening stops scaled time, yet the closing input below must still work, so the handling
        // of keys, pad and pointer cannot depend on the scaled clock.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(manager.largeMiniMap!.ActiveInHierarchy);
        // The small map's own object moves into the full group, loses its black back and takes the
        // full map's depth. Closing has to undo each of these, which the second half checks one by
        // one.
        Assert.Same(manager.fullMiniMapGroup, SmallMap.Owner.Parent);
        Assert.False(SmallMap.Owner.FindChild("BlackSprite")!.ActiveSelf);
        Assert.Equal(GameManager.FullMapDepth, SmallMap.uiPanel!.Depth);
        Assert.Equal("1", Screen(game).nightText!.Text);
        Assert.False(UIIngame.instance!.btnSettings!.ActiveSelf);
        // Every text of the screen is found in the language's table (a missing id shows a marker before the id).
        string missingMarker = ConfigManager.GetGUIString("\u0001")[..^1];
        // The marker is learnt by asking for a one-character id and cutting that character off the
        // answer, so the check does not depend on how the marker is worded.
        Assert.DoesNotContain(manager.largeMiniMap!.Descendants().SelectMany(o => o.GetComponents<UiLabel>()),
            l => l.Text.Contains(missingMarker, StringComparison.Ordinal));

        Use(game, device, opening: false);

        Assert.False(manager.showingFillMiniMap);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(manager.largeMiniMap!.ActiveInHierarchy);
        Assert.Same(manager.smallMiniMapGroup, SmallMap.Owner.Parent);
        Assert.True(SmallMap.Owner.FindChild("BlackSprite")!.ActiveSelf);
        Assert.Equal((GameManager.SmallMapDepth, GameManager.SmallMapClipSize), (SmallMap.uiPanel.Depth, SmallMap.uiPanel.ClipSize));
        Assert.True(UIIngame.instance.btnSettings.ActiveSelf);
        AssertCleanLog(game);
    }

    [Fact]
    public void OpeningTheMapMovesTheTutorialOn_AndClosingItFinishesTheBasicTutorial()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Game.Story.TutorialManager tutorial = Game.Story.TutorialManager.instance!;
        // Sets the step that waits for the map by hand, which spares the test the story before it.
        // Opening moves it from 2a to 2b, and closing from there completes the tutorial.
        tutorial.crStep = "2a";

        game.Manager.ShowMap(false);
        Assert.Equal("2b", tutorial.crStep);
        Screen(game).OnClickBtnClose();

        Assert.False(game.Manager.showingFillMiniMap);
        // Completion is read from the player's configuration, where the finished tutorial is
        // listed by name, and not from the live step.
        Assert.True(ConfigManager.InventoryPlayerConfig!["guidedObjects"].ContainsString("BasicTut"));
    }

    // The pointer opens the map without the travel list, so none of the list shows: no help
    // text, no GO and no down arrow hinting at rows. The map key's list without rows has no arrow.
    [Theory]
    [InlineData("corner")]
    [InlineData("button")]
    [InlineData("key")]
    public void TheMapByThePointer_ShowsNoneOfTheTravelList_AndAnEmptyListHasNoDownArrow(string way)
    {
        using var game = GameHarness.Start();
        game.StartGame();

        // The corner way clicks the small map itself, the button way the HUD's map button, and the
        // key way taps M. Of these three the key alone brings up the travel list, so the
        // comparison with "key" is the expected value for the list, GO and the help text.
        if (way == "key")
            Use(game, Device.Keyboard, opening: true);
        else
            Click(game, way == "corner" ? UIIngame.instance!.smallMapButton! : UIIngame.instance!.btnMiniMap!);
        game.Step(2);

        MiniMapLarge screen = Screen(game);
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Equal(way == "key", screen.isShowListRatHole);
        Assert.Equal(way == "key", screen.btnGO!.ActiveInHierarchy);
        Assert.Equal(way == "key", screen.lbTut!.Owner.ActiveInHierarchy);
        // Expected for all three ways, though for different reasons: with the pointer the list is
        // hidden, and with the key it has no rows in a new game.
        Assert.False(screen.spDownArrow!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void WhileTheMiniMapIsBlocked_TheMapKeyIsRefused_AndNothingChanges()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GUIManager.instance!.isMinimapBlocked = true;

        // The refusal is reported by the return value and must come before the pause and the
        // activation; otherwise the game would stand still with no map on the screen to close.
        Assert.False(game.Manager.ShowMap(true));
        Assert.False(game.Manager.showingFillMiniMap);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Manager.largeMiniMap!.ActiveInHierarchy);
    }

    [Fact]
    public void TheKeyCounterIsLiftedWhileOpen_AndARepeatedSwitchNeverWalksItAway()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;
        // Taken before the first opening as the reference: open is this position plus 100 units
        // upwards, closed is exactly this position.
        Vector3 closed = manager.keyGroup!.Transform.LocalPosition;

        manager.ShowMap(false);
        Assert.Equal(closed + new Vector3(0, 100, 0), manager.keyGroup!.Transform.LocalPosition);
        // Rat holes and GO apply the state again without toggling it.
        manager.UpdateShowingFullMiniMap(true);
        // The flag is changed directly and the state then applied twice. The position has to be
        // worked out from a fixed base: if each call subtracted 100 units, the second one would
        // leave the counter 100 too low.
        manager.showingFillMiniMap = false;
        manager.UpdateShowingFullMiniMap(true);
        manager.UpdateShowingFullMiniMap(true);

        Assert.Equal(closed, manager.keyGroup!.Transform.LocalPosition);
    }

    [Fact]
    public void DraggingPansTheMapWithThePointer_AndOpeningAgainRecentresIt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.Manager.ShowMap(false);
        SceneObject draggable = UIIngame.instance!.miniMapDraggable!;
        Vector3 before = draggable.Transform.Position;

        // Interface units at the interface's 1080 lines: 540 of them are one world unit.
        Screen(game).onMouseDrag(new Vector2(54, -108));

        Vector3 moved = draggable.Transform.Position - before;
        // 54 / 540 = 0.1 and -108 / 540 = -0.2 world units, so the map moves with the pointer,
        // with the same sign on both axes.
        Assert.Equal(0.1f, moved.X, 4);
        Assert.Equal(-0.2f, moved.Y, 4);
        Assert.Contains(game.Log.Entries, e => e.Message == "onMouseDrag");
        // ShowMap toggles, so the first call closes the map and the second opens it. After that
        // the draggable is back at its local origin.
        game.Manager.ShowMap(false);
        game.Manager.ShowMap(false);
        Assert.Equal(Vector3.Zero, draggable.Transform.LocalPosition);
    }

    /// <summary>
    /// The scroll view's local Y decides. At 0 and -349 a hidden arrow comes on, 150 turns a shown
    /// one off, and 100 leaves a hidden one hidden. At -400 the arrow keeps the state it had, which
    /// is why that value is tried with both starting states.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 150f, false)]
    [InlineData(false, -400f, false)]
    [InlineData(true, -400f, true)]
    [InlineData(false, 100f, false)]
    [InlineData(false, -349f, true)]
    public void TheDownArrowFollowsTheListsScrollPosition(bool shownBefore, float y, bool shownAfter)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.Manager.ShowMap(true);
        MiniMapLarge screen = Screen(game);
        // A row in the list, as a cleared rat hole gives; the arrow hints at rows only.
        screen.ListRatHoleItem.Add(new SceneObject("Row").AddComponent<RatHoleItem>());
        // Forced by hand after the opening, so that each case starts from a known arrow whatever
        // the opening left behind.
        screen.spDownArrow!.Owner.SetActive(shownBefore);
        Vector3 at = screen.scrollView!.Transform.LocalPosition;
        screen.scrollView.Transform.LocalPosition = at with { Y = y };

        screen.UpdateDownArrow();

        Assert.Equal(shownAfter, screen.spDownArrow.Owner.ActiveSelf);
    }

    [Fact]
    public void TheLegendListsTheRoomTypesInTheTablesOrder_WithTheirColoursAndNames()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        List<RoomLegendEntry> legend = game.Map.roomLegend;
        SceneObject rows = UIIngame.instance!.mapIconContainer!;

        // Rows marked as destroyed are skipped, so that leftovers of a rebuilt legend do not count
        // as shown.
        var shown = rows.Children.Where(r => !r.IsDestroyed)
            .Select(r => (r.FindChild("icon_label")!.GetComponent<UiLabel>()!.Text, r.FindChild("icon_sprite")!.GetComponent<UiWidget>()!.Color)).ToList();

        Assert.NotEmpty(legend);
        Assert.Equal(legend.Select(e => (e.label, e.color)), shown);
        // The object the other rows are modelled on is itself the first row, not a hidden
        // template, so it carries the first entry of the legend.
        Assert.Same(UIIngame.instance.mapIconObj, rows.Children[0]);
        Assert.Contains(ConfigManager.GetDisplayRoomName("LivingRoom"), shown.Select(s => s.Text));
    }

    [Fact]
    public void TheLegendFadesOutOnItsButton_AndStaysAwayAcrossAClosingUntilShownAgain()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        GameManager manager = game.Manager;
        manager.ShowMap(false);
        MiniMapLarge screen = Screen(game);
        SceneObject board = screen.IconBoard!;
        Assert.True(board.ActiveSelf);

        screen.OnClickBtnShowHideList();
        // The fade needs several frames, and it has to run although the open map has stopped
        // scaled time. The limit of 1.0 ends the wait if the board never goes, and the asserts
        // then fail.
        game.StepUntil(() => !board.ActiveSelf, 1.0);

        Assert.False(board.ActiveSelf);
        Assert.False(screen.showGuide);
        // Closes and opens again: the choice to hide the legend lives in showGuide and must
        // outlast the toggle, with the board both inactive and at alpha 0.
        manager.ShowMap(false);
        manager.ShowMap(false);
        Assert.False(board.ActiveSelf);
        Assert.Equal(0f, board.GetComponent<UiWidget>()!.Alpha);

        screen.OnClickBtnShowHideList();
        game.StepUntil(() => board.GetComponent<UiWidget>()!.Alpha == 1f, 1.0);
        Assert.True(board.ActiveSelf);
        Assert.True(screen.showGuide);
    }

    /// <summary>Three holes set by hand: in the current room, in the room behind the base's first door, and one with no room.</summary>
    static List<RatHole> PlaceHoles(GameHarness game)
    {
        RatHoleGroup group = game.Manager.ratHoleGroup!.GetComponent<RatHoleGroup>()!;
        RatHole Hole(string name, RoomData? room)
        {
            RatHole hole = new SceneObject(name, group.Owner).AddComponent<RatHole>();
            // Rows only: a hole placed by hand skips the set-up that would take the current room.
            hole.Enabled = false;
            hole.displayName = name;
            hole.roomData = room;
            hole.position = new Vector3(5f, 1f, 0f);
            // The travel list is filled from this list when the map opens, so holes have to be
            // placed before ShowMap is called.
            group.listRatHole.Add(hole);
            return hole;
        }
        // This order is the order of the rows: row 0 is the current room, row 1 the neighbour, row
        // 2 the hole without a room.
        return [Hole("Here", Room.instance!.roomData), Hole("There", game.BaseNeighbour()), Hole("Lost", null)];
    }

    [Fact]
    public void TheTravelList_HighlightsTheCurrentRoomsHole_AndGoTravelsOnlyToAnotherChosenRoom()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        PlaceHoles(game);
        RoomData home = Room.instance!.roomData!;

        game.Manager.ShowMap(true);
        MiniMapLarge screen = Screen(game);

        Assert.Equal(3, screen.ListRatHoleItem.Count);
        // A row's index is -1 when its hole has no room, so the third row's index differs from its
        // place in the list.
        Assert.Equal([0, 1, -1], screen.ListRatHoleItem.Select(r => r.index));
        Assert.Equal("Here - " + ConfigManager.GetDisplayRoomName(home.name!), screen.ListRatHoleItem[0].lbDisplayName!.Text);
        Assert.True(screen.spFocusBG!.Owner.ActiveSelf);
        Assert.Equal(screen.ListRatHoleItem[0].Transform.Position.Y, screen.spFocusBG.Position.Y, 3);
        Assert.Equal(0, GUIManager.instance!.ratHoleList!.selectedIndex);
        Assert.True(screen.btnGO!.ActiveSelf);

        // Nothing chosen yet, then the room the player is in, then a hole without a room: no travel.
        screen.OnClickBtnGO();
        screen.OnClickRatHole(screen.ListRatHoleItem[0].Owner);
        screen.OnClickBtnGO();
        screen.OnClickRatHole(screen.ListRatHoleItem[2].Owner);
        screen.OnClickBtnGO();
        // None of the three attempts may close the map or change the room; the map still being
        // open shows that GO did not start a travel.
        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Same(home, Room.instance!.roomData);

        screen.OnClickRatHole(screen.ListRatHoleItem[1].Owner);
        Assert.Equal(1, GUIManager.instance.ratHoleList.selectedIndex);
        screen.OnClickBtnGO();
        // The travel waits out its pixel swap before the room changes.
        game.StepUntil(() => Room.instance?.roomData == game.BaseNeighbour(), 3.0);
        // The condition above turns true as soon as the room data switches; this lets the change
        // finish before the map, the clock and the log are read.
        game.WaitForRoom();

        Assert.False(game.Manager.showingFillMiniMap);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Same(game.BaseNeighbour(), Room.instance!.roomData);
        AssertCleanLog(game);
    }

    [Fact]
    public void ARowChosenInAnEarlierOpening_IsGoneAfterTheRebuild_SoGoWaitsForANewChoice()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        PlaceHoles(game);
        RoomData home = Room.instance!.roomData!;
        game.Manager.ShowMap(true);
        MiniMapLarge screen = Screen(game);
        screen.OnClickRatHole(screen.ListRatHoleItem[1].Owner);
        // Two toggles close the map and open it again, which builds new rows. The choice made
        // above belonged to a row of the first opening and must not be carried over to the new
        // ones.
        game.Manager.ShowMap(true);
        game.Manager.ShowMap(true);
        game.Step();

        screen.OnClickBtnGO();
        game.Step(3);

        Assert.True(game.Manager.showingFillMiniMap);
        Assert.Same(home, Room.instance!.roomData);
    }

    [Fact]
    public void WalkingThreeRooms_RevealsTheirRectanglesAndDoors_AndNothingElse()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        MiniMap map = SmallMap;
        RoomData first = game.BaseNeighbour();
        game.EnterRoom(first);
        // Takes a door of the first room that leads neither back to the base nor into a duct, so
        // that the third stop is an ordinary new room.
        RoomData second = first.doors.Select(d => d.OtherSide(first)!).First(r => r != game.Map.baseRoom && r is not VentilationData);
        game.EnterRoom(second);
        RoomData[] walked = [game.Map.baseRoom!, first, second];

        // Goes through each room the map holds, so a room that was revealed without being walked
        // fails as well as a walked one left hidden.
        foreach (var (room, element) in map.roomDic)
            Assert.Equal(walked.Contains(room), element.ActiveSelf);
        // One walked side is enough for a door to show, so doors into unknown rooms are visible
        // while the rooms behind them are not.
        foreach (var (door, marker) in map.doorDic)
            Assert.Equal(walked.Contains(door.from) || walked.Contains(door.to), marker.ActiveSelf);
        // Three rooms were walked, but the base is left out of the count.
        Assert.Equal(2, map.GetNumberOfVisitedRoom());
        // The room group keeps the player under the marker in the room it is in.
        Vector3 player = Game.Player.Character.instance!.Transform.Position;
        // The group moves against the player: the room's cell times the block size plus the
        // player's place in the room, negated. One unit is added to Y, so the point just above the
        // player's position lies under the marker.
        Vector3 expected = new(-player.X - second.posX * Map.blockSize, -(player.Y + 1f) - second.posY * Map.blockSize, 0f);
        Assert.Equal(expected.X, map.roomsGroup!.LocalPosition.X, 3);
        Assert.Equal(expected.Y, map.roomsGroup.LocalPosition.Y, 3);
        AssertCleanLog(game);
    }
}
