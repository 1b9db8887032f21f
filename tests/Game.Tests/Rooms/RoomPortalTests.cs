/*
 * Drives doors between rooms in a running game and checks what a press, key or click on them does.
 * Each test starts its own harness, enters a room, usually through RoomWithADoor, moves the player
 * into the door's trigger with WalkInto, and then interacts. The loading cover is the sign that a
 * room change has begun, and WaitForRoom then lets the new room become Room.instance. The time of
 * the last change, the build-finished flag and the frame budget are static, so tests that alter
 * the flag or the budget set them back. Presses count only after the one-second wait between
 * changes, which is why set-up steps the clock first.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Base;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.World;
using Game.Player.Touch;

namespace Game.Tests.Rooms;

public class RoomPortalTests
{
    /// <summary>A room with one side door in its bottom row to a room on its right, entered; the player stands away from the door.</summary>
    static (RoomPortal Door, RoomData Behind) RoomWithADoor(GameHarness game, bool open, int keys)
    {
        // The room fills columns 0 to 3 and the corridor 5 to 8, which leaves column 4 between
        // them for the door.
        RoomData room = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 4, 3);
        RoomData behind = RoomLayout.Room(game.Map, "Corridor", 5, 0, 4, 3);
        RoomLayout.Door(game.Map, 4, 0, room, behind, open);
        // The start door is the one that asks to end the night, as the last test shows; with none
        // set, this door is an ordinary one.
        game.Map.startDoor = null;
        game.EnterRoom(room);
        Character.instance!.SetStartPosition(new Vector3(15f, 0f, 0f));
        game.Manager.SetKeyCount(keys, false);
        // Doors change rooms once a second of game time has passed since the last change (or the start).
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        // Assert.Single also guards the set-up: it fails if the room was built with no portal or
        // with more than one.
        return (Assert.Single(Room.instance!.portals), behind);
    }

    /// <summary>Puts the player in the door's trigger and lets the physics see it.</summary>
    static void WalkInto(GameHarness game, RoomPortal door)
    {
        // The x comes from the trigger itself, half a unit left of its centre, so the helper works
        // for doors on either side. The height is put at 0, which suits doors the player can reach
        // from the floor.
        Vector3 centre = door.TriggerCentre();
        Character.instance!.SetStartPosition(new Vector3(centre.X - 0.5f, 0f, 0f));
        game.Step(3);
    }

    /// <summary>
    /// Counts the live sound objects of that name under the effects group. One already marked for
    /// destruction is left out, so the count drops to 0 once a sound has ended and a new play can
    /// be told from an old one.
    /// </summary>
    static int Plays(GameHarness game, string sound) =>
        game.Sound.sfxGroup!.Children.Count(c => c.Name == "AS_Sounds/SFX/" + sound && !c.IsPendingDestroy);

    /// <summary>
    /// Gives null when no bubble is up. A bubble on its way out is skipped, so it can't be mistaken
    /// for a new hint.
    /// </summary>
    static SceneObject? Hint(GameHarness game) =>
        game.Engine.Scene.AllObjects().FirstOrDefault(o => o.Name == "TutorialBubble" && !o.IsPendingDestroy);

    [Fact]
    public void WalkingIntoADoor_MakesItTheUsableObject_AndShowsTheInteractButton_UntilThePlayerLeaves()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, _) = RoomWithADoor(game, open: false, keys: 0);
        ActionButton button = GamerController.instance!.actionButton!;
        Assert.False(button.IsShown);

        WalkInto(game, door);
        Assert.Same(door, GUIManager.instance!.currentActionObj);
        Assert.True(button.IsShown);
        Assert.Equal(ConfigManager.GetGUIString("Interact"), button.label!.Text);

        Character.instance!.SetStartPosition(new Vector3(15f, 0f, 0f));
        game.Step(3);
        Assert.Null(GUIManager.instance.currentActionObj);
        Assert.False(button.IsShown);
    }

    /// <summary>
    /// The hint comes on tries 4 and 8 of the eight, so the count must carry on after a hint and
    /// not stop at the first. The door must still be closed, with its lock showing, at the end.
    /// </summary>
    [Fact]
    public void WithoutAKey_EveryTryPlaysTheLockedSound_AndEveryFourthShowsTheHint()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, _) = RoomWithADoor(game, open: false, keys: 0);
        WalkInto(game, door);

        var hints = new List<bool>();
        for (int attempt = 1; attempt <= 8; attempt++)
        {
            door.OnPressInteractObj();
            Assert.Equal(1, Plays(game, "open_door_locked"));
            // Bubbles with other texts share the object's name, so the text is compared as well;
            // no bubble at all counts as false.
            hints.Add(Hint(game) is { } bubble && bubble.GetComponent<Game.Story.Bubbles.Tutorial>()!.tutorialText!.Text == ConfigManager.GetDescString("system", "doorLocked"));
            // Long enough for the sound to end and the hint to go.
            game.StepUntil(() => Plays(game, "open_door_locked") == 0 && Hint(game) == null, 4.0);
        }

        Assert.Equal([false, false, false, true, false, false, false, true], hints);
        Assert.False(door.doorData!.isOpen);
        Assert.Same(door.Owner.FindChild("Lock"), door.lockedLook);
        Assert.True(door.lockedLook!.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// One press does one thing. The first spends the key (1 to 0), lowers the map's locked count
    /// by one, raises the event and hides the lock, but leaves the player in the room; only the
    /// second brings up the cover.
    /// </summary>
    [Fact]
    public void WithAKey_TheFirstPressUnlocks_AndTheSecondGoesThrough()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, behind) = RoomWithADoor(game, open: false, keys: 1);
        Engine.Scene.Component? opened = null;
        EventManager.instance!.onDoorOpened += d => opened = d;
        // Read before the press, because the map may hold other locked doors and only the drop of
        // one matters.
        int locked = game.Map.lockedDoorCount;
        WalkInto(game, door);

        door.OnPressInteractObj();

        Assert.True(door.doorData!.isOpen);
        Assert.Equal(0, game.Manager.keyCount);
        Assert.Equal(locked - 1, game.Map.lockedDoorCount);
        Assert.Same(door, opened);
        Assert.Equal(1, Plays(game, "open_door_unlock"));
        Assert.False(door.lockedLook!.ActiveSelf);
        Assert.False(CutSceneScreen.instance!.ShowLoadingActive);

        // No frame is stepped since the first press, so this also shows that unlocking does not
        // start the one-second wait.
        door.OnPressInteractObj();
        Assert.True(CutSceneScreen.instance.ShowLoadingActive);
        game.WaitForRoom();
        Assert.Same(behind, Room.instance!.roomData);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("\"event\":\"OPEN_NEW_DOOR\"", StringComparison.Ordinal) && e.Message.Contains("\"NEXT_ROOM\":\"Corridor\"", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each value but None spoils a single condition for going through a door.
    /// </summary>
    public enum Blocker { None, Dead, OtherScreen, Paused, NotInside, Building, TooSoon }

    /// <summary>
    /// The None row is the control: it proves the set-up can change rooms, so a false in the other
    /// rows comes from the blocker alone.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Dead, false)]
    [InlineData(Blocker.OtherScreen, false)]
    [InlineData(Blocker.Paused, false)]
    [InlineData(Blocker.NotInside, false)]
    [InlineData(Blocker.Building, false)]
    [InlineData(Blocker.TooSoon, false)]
    public void APressOnAnOpenDoor_ChangesRoom_OnlyInPlay(Blocker blocker, bool changes)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, _) = RoomWithADoor(game, open: true, keys: 0);
        WalkInto(game, door);
        LifeUnit life = Character.instance!.lifeUnit!;
        switch (blocker)
        {
            case Blocker.Dead: life.died = true; break;
            case Blocker.OtherScreen: ScreenManager.instance.CurrentScreen = GAME_SCREEN.ScreenSetting; break;
            case Blocker.Paused: game.Engine.Clock.TimeScale = 0f; game.Step(); break;
            // Clearing the collider makes the door believe nobody stands in it, without moving the
            // player.
            case Blocker.NotInside: door.charCollider = null; break;
            case Blocker.Building: RoomGen.generateComplete = false; break;
            // Puts the last change half a second back: at time 2.0 it becomes 1.5, and 0.5 seconds
            // is short of the one-second wait.
            case Blocker.TooSoon: RoomPortal.lastOpenTime = (float)game.Engine.Clock.Time - 0.5f; break;
        }

        door.OnPressInteractObj();

        Assert.Equal(changes, CutSceneScreen.instance!.ShowLoadingActive);
        // The build flag is static and would outlive this test's game, so what the switch changed
        // is put back here.
        life.died = false;
        ScreenManager.instance.CurrentScreen = GAME_SCREEN.ScreenMain;
        game.Engine.Clock.TimeScale = 1f;
        RoomGen.generateComplete = true;
    }

    /// <summary>
    /// The player holds a key, so only being dead can stop the unlocking; the key must not be spent
    /// either.
    /// </summary>
    [Fact]
    public void ALockedDoor_IsNotOpenedByAPress_WhileThePlayerIsDead()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, _) = RoomWithADoor(game, open: false, keys: 1);
        WalkInto(game, door);
        Character.instance!.lifeUnit!.died = true;

        door.OnPressInteractObj();

        Assert.False(door.doorData!.isOpen);
        Assert.Equal(1, game.Manager.keyCount);
    }

    /// <summary>
    /// The wait is shared by all doors, not kept per door: the change through the first door also
    /// holds back the different portal in the new room.
    /// </summary>
    [Fact]
    public void TwoRoomChanges_WithinASecond_OnlyTheFirstGoes()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, behind) = RoomWithADoor(game, open: true, keys: 0);
        WalkInto(game, door);
        door.OnPressInteractObj();
        // A whole stage a frame, as on a quick machine: one step a frame would take this room past the second.
        double kept = Game.World.RoomBuildBudget.frameMilliseconds;
        // A budget of 1,000 seconds per frame can't run out, so build stages aren't split over
        // extra frames. The field is static, hence the finally that restores it even when the wait
        // fails.
        Game.World.RoomBuildBudget.frameMilliseconds = 1e6;
        try
        {
            game.WaitForRoom();
        }
        finally
        {
            Game.World.RoomBuildBudget.frameMilliseconds = kept;
        }
        Assert.Same(behind, Room.instance!.roomData);
        RoomPortal back = Room.instance.portals.Single(p => p.nextRoom != null && p.nextRoom.name == "LivingRoom");
        // The build took well under a second of game time.
        Assert.True(game.Engine.Clock.Time - RoomPortal.lastOpenTime < RoomPortal.DelayChangeRoom, $"the build took {game.Engine.Clock.Time - RoomPortal.lastOpenTime:0.00} s");
        // Without this check the refused press below could pass merely because the player stood
        // outside the trigger.
        Assert.True(back.charCollider != null, "the player should stand in the door it came through");

        back.OnPressInteractObj();
        Assert.False(CutSceneScreen.instance!.ShowLoadingActive);

        game.StepUntil(() => game.Engine.Clock.Time - RoomPortal.lastOpenTime >= RoomPortal.DelayChangeRoom, 2.0);
        back.OnPressInteractObj();
        Assert.True(CutSceneScreen.instance.ShowLoadingActive);
    }

    /// <summary>
    /// Both ways lead to the same room; only the click on the button writes OPEN_NEW_DOOR to the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInteractKey_UsesTheDoor_AsTheButtonDoes_ButSendsNoEvent(bool throughButton)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, behind) = RoomWithADoor(game, open: true, keys: 0);
        WalkInto(game, door);

        if (throughButton)
        {
            // A click on the interface's interact button, where it stands on the screen.
            SceneObject button = GamerController.instance!.actionButton!.Owner;
            UiRoot root = game.Engine.Scene.FindComponent<UiRoot>()!;
            // Dividing by the root's scale turns the button's world position into interface units,
            // which the root then maps to the screen point the mouse needs.
            game.Host.MoveMouse(root.InterfaceToScreen(new Vector2(button.Transform.Position.X, button.Transform.Position.Y) / root.Transform.LossyScale.X));
            // A frame passes with the pointer over the button before the mouse is pressed.
            game.Step();
            game.Host.Tap(KeyCode.Mouse0);
            game.Step(2);
        }
        else
        {
            game.Host.Tap(KeyCode.F);
            game.Step();
        }

        Assert.True(CutSceneScreen.instance!.ShowLoadingActive);
        game.WaitForRoom();
        Assert.Same(behind, Room.instance!.roomData);
        Assert.Equal(throughButton, game.Log.Entries.Any(e => e.Message.Contains("OPEN_NEW_DOOR", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePadsInteractButton_GoesThroughTheDoorToo()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, behind) = RoomWithADoor(game, open: true, keys: 0);
        WalkInto(game, door);

        game.Host.TapPad(PadButton.North);
        game.Step();

        Assert.True(CutSceneScreen.instance!.ShowLoadingActive);
        game.WaitForRoom();
        Assert.Same(behind, Room.instance!.roomData);
    }

    /// <summary>
    /// The first row is the control, with neither obstacle; the other two add one obstacle each.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheInteractKey_IsIgnored_WhileTheMenuShowsOrTheControlsAreLocked(bool menuShown, bool locked, bool changes)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var (door, _) = RoomWithADoor(game, open: true, keys: 0);
        WalkInto(game, door);
        GUIManager.instance!.listMenu!.Owner.SetActive(menuShown);
        GamerController.instance!.IsLockController = locked;

        game.Host.Tap(KeyCode.F);
        game.Step();

        Assert.Equal(changes, CutSceneScreen.instance!.ShowLoadingActive);
    }

    [Theory]
    [InlineData("LB", "open_door_wood")]
    [InlineData("R", "open_door_metal")]
    public void GoingThrough_PlaysTheDoorsSound_WoodForSideDoorsOnTheFloor(string side, string sound)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData room = RoomLayout.Room(game.Map, "LivingRoom", 0, 0, 4, 3);
        // For LB the corridor fills columns -5 to -2, with the door at -1 in the bottom row. For R
        // it starts at column 5, one row up, so the door at column 4 is off the floor and gets the
        // metal sound.
        RoomData behind = side == "LB" ? RoomLayout.Room(game.Map, "Corridor", -5, 0, 4, 3) : RoomLayout.Room(game.Map, "Corridor", 5, 1, 4, 3);
        RoomLayout.Door(game.Map, side == "LB" ? -1 : 4, side == "LB" ? 0 : 1, room, behind, open: true);
        game.EnterRoom(room);
        RoomPortal door = Assert.Single(Room.instance!.portals);
        Assert.Equal(side, door.doorDirection);

        // Called directly, so the player needs neither to stand in the door nor to wait out the
        // delay.
        door.SetOpenNextRoom();

        Assert.Equal(1, Plays(game, sound));
    }

    [Fact]
    public void TheDoorToTheBase_AsksToEndTheNight_WithoutTheCover()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData baseRoom = game.Map.baseRoom!;
        // Picks the door in the column just past the base's right edge.
        DoorData toBase = baseRoom.doors.Single(d => d.posX == baseRoom.posX + baseRoom.width);
        game.Map.startDoor = toBase;
        // Enters the neighbour, so that the door is met from outside and leads into the base.
        game.EnterRoom(toBase.OtherSide(baseRoom)!);
        RoomPortal door = Room.instance!.portals.Single(p => p.doorData == toBase);
        game.StepUntil(() => game.Engine.Clock.Time > RoomPortal.DelayChangeRoom, 2.0);
        // The player may already stand in the door after entering; only if not does the right side
        // run and walk them in.
        Assert.True(door.charCollider != null || WalkAndCheck(game, door));

        door.OnPressInteractObj();

        Assert.NotNull(Game.Base.BackBasePopup.instance);
        // The popup stops game time while it is open, so stepping frames would not advance the
        // clock here.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.False(CutSceneScreen.instance!.ShowLoadingActive);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("OPEN_NEW_DOOR", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the outcome as a bool so that the walk can be the fallback half of an or-condition.
    /// </summary>
    static bool WalkAndCheck(GameHarness game, RoomPortal door)
    {
        WalkInto(game, door);
        return door.charCollider != null;
    }
}
