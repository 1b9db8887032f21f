/*
 * Checks what the mini map builds from room, door and duct data: rectangles, markers, outlines,
 * icons, counts and the debug view. Tests of layout mostly start from EmptyMiniMap, which clears
 * the HUD's own map, and then add their data by hand; tests that need a live world start the game
 * and use the map as it stands. Pos, Size and Outline read local positions and widget sizes back
 * from the objects made. A cell is ten units wide, so the expected numbers can be worked out from
 * the cell data.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.World;
using Game.Ui.Maps;

namespace Game.Tests.Rooms;

public class MiniMapTests
{
    /// <summary>The HUD's own mini map, emptied, in a booted game (cells of 10 units).</summary>
    static (GameHarness Game, MiniMap Map) EmptyMiniMap(bool started = false)
    {
        // The caller takes over the harness and has to dispose of it, which is why the tests bind
        // it to a using variable right after taking the pair apart.
        GameHarness game = GameHarness.Start();
        if (started)
            game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        map.Reset();
        // This frame lets the objects that Reset removed go before a test looks at what the map
        // holds.
        game.Step();
        return (game, map);
    }

    static Vector2 Pos(SceneObject o) => new(o.Transform.LocalPosition.X, o.Transform.LocalPosition.Y);

    static Vector2 Size(SceneObject o)
    {
        // Inactive objects must be included, because a room just added is hidden and its widget
        // would not be found.
        UiWidget w = o.GetComponentInChildren<UiWidget>(includeInactive: true)!;
        return new Vector2(w.Width, w.Height);
    }

    /// <summary>
    /// First case: 3 cells make 30 units, plus 10 on either side gives 50, and the centre is 10 *
    /// 10 + 15 = 115. Bound points lie half the cell count, rounded down, to each side of the
    /// centre: 115 - 10 = 105 and 115 + 10 = 125. With 4 cells that is 20 - 20 = 0 and 20 + 20 =
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, 3, 50, 50, 115, 15, new float[] { 105, 5, 105, 25, 125, 5, 125, 25 })]
    [InlineData(0, 0, 4, 2, 60, 40, 20, 10, new float[] { 0, 0, 0, 20, 40, 0, 40, 20 })]
    public void ARoomIsAHiddenRectangleReachingTenUnitsBeyondItsCells_WithWholeCellBoundPoints(
        int x, int y, int w, int h, int width, int height, float cx, float cy, float[] bounds)
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        var room = new RoomData("Corridor") { posX = x, posY = y, width = w, height = h };

        map.AddRoom(room, x, y);

        SceneObject rect = map.GetRoomObjectByData(room)!;
        Assert.Equal(new Vector2(width, height), Size(rect));
        Assert.Equal(new Vector2(cx, cy), Pos(rect));
        Assert.False(rect.ActiveSelf);
        Assert.Equal("Corridor", rect.Name);
        // The flat numbers are read in pairs, and the comparison keeps their order: the lower X
        // with both Y values first, then the higher X.
        Vector2[] expected = [.. bounds.Chunk(2).Select(p => new Vector2(p[0], p[1]))];
        Assert.Equal(expected, rect.GetComponent<RoomMiniMapIcon>()!.boundPoints);
    }

    [Fact]
    public void ARoomTakesItsTypesColour_AnUnknownTypeIsWhite_AndTheBaseGetsItsIcon()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        var living = new RoomData("LivingRoom") { posX = 40, posY = 40, width = 2, height = 2 };
        var odd = new RoomData("Attic") { posX = 50, posY = 40, width = 2, height = 2 };

        map.AddRoom(living, 40, 40);
        map.AddRoom(odd, 50, 40);

        // Orange, with green at 0xA5 = 165 of 255; the Attic below has no colour of its own and
        // falls back to white.
        Assert.Equal(new Engine.Rendering.Color(1f, 0xA5 / 255f, 0f, 1f), map.GetRoomObjectByData(living)!.GetComponent<UiSprite>()!.Color);
        Assert.Equal(Engine.Rendering.Color.White, map.GetRoomObjectByData(odd)!.GetComponent<UiSprite>()!.Color);
        // The base was put on the map by StartGame and not by this test, so its icon comes from
        // the normal set-up. It sits at the centre of the base's rectangle.
        SceneObject baseRoom = map.GetRoomObjectByData(game.Map.baseRoom!)!;
        Assert.Equal(MiniMap.BaseIcon, baseRoom.FindChild(MiniMap.BaseIcon)!.GetComponent<UiSprite>()!.SpriteName);
        Assert.Equal(Vector3.Zero, baseRoom.FindChild(MiniMap.BaseIcon)!.Transform.LocalPosition);
    }

    [Fact]
    public void ADoorMarkerSitsAtSixTenthsOfItsCell_LockedUntilOpened_AndEveryRegisteredMapIsToldOnce()
    {
        // Started, so that the HUD's mini map has had its first frame and holds slot 0.
        var (game, map) = EmptyMiniMap(started: true);
        using var _ = game;
        var door = new DoorData { posX = 14, posY = 0 };

        map.AddDoor(door, 14, 0);
        SceneObject gate = map.GetDoorObjectFromData(door)!;
        UiSprite sprite = gate.GetComponent<UiSprite>()!;

        // X is 14 * 10 + 6 = 146, six tenths into the cell, while Y is the middle of the cell, 0 *
        // 10 + 5 = 5.
        Assert.Equal(new Vector2(146, 5), Pos(gate));
        Assert.False(gate.ActiveSelf);
        Assert.Equal(MiniMap.LockedDoorSprite, sprite.SpriteName);
        Assert.Equal([new Vector2(146, 5)], gate.GetComponent<RoomMiniMapIcon>()!.boundPoints);
        Assert.Same(map, MiniMap.instances[0]);
        // Slot 1 being empty shows that the HUD's map was registered once and not a second time.
        Assert.Null(MiniMap.instances[1]);

        door.isOpen = true;
        // A static call that reaches the maps through their slots. The sprite fetched before is
        // read again afterwards, so the marker has to be changed in place and not replaced.
        MiniMap.ApplyLockDoorAllMinimap(door);
        Assert.Equal(MiniMap.DoorSprite, sprite.SpriteName);
        // A door the map does not hold changes nothing and does not fail.
        MiniMap.ApplyLockDoorAllMinimap(new DoorData { posX = 1, posY = 1 });
    }

    [Fact]
    public void TheSameRoomAddedTwice_KeepsOnlyTheNewerObject_AndResetClearsEverything()
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        var room = new RoomData("Corridor") { posX = 3, posY = 0, width = 2, height = 2 };
        map.AddRoom(room, 3, 0);
        SceneObject first = map.GetRoomObjectByData(room)!;

        map.AddRoom(room, 3, 0);
        // The replaced object is checked after a frame, when its destruction has taken effect.
        game.Step();

        SceneObject second = map.GetRoomObjectByData(room)!;
        Assert.NotSame(first, second);
        // The replaced object does not linger hidden under the room group.
        Assert.True(first.IsDestroyed);
        map.Reset();
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Null(map.GetRoomObjectByData(room));
        // IconGroup belongs to the room group itself and outlives a reset, so it is left out of
        // the check.
        Assert.DoesNotContain(map.roomsGroup!.Owner.Children, c => c.Name != "IconGroup" && !c.IsDestroyed);
    }

    /// <summary>
    /// The group's offset is the negated sum of the room's cell times ten and the player's place.
    /// For cell (2, 5) and the player at (12.5, 3), X is -(20 + 12.5) = -32.5 and Y is -(50 + 3 +
    /// 1) = -54, the extra 1 being the point above the player.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -12.5f, -4f)]
    [InlineData(10, 0, -112.5f, -4f)]
    [InlineData(2, 5, -32.5f, -54f)]
    public void TheRoomGroupPutsThePointAboveThePlayer_UnderTheMarker(int startX, int startY, float gx, float gy)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        // The start room's cell is the origin from which the player's position is counted here, so
        // replacing it moves the expected offset.
        game.Map.startRoom = new RoomData("Corridor") { posX = startX, posY = startY, width = 4, height = 3 };

        map.UpdateCharacterPosition(new Vector3(12.5f, 3f, 0f));

        Assert.Equal(new Vector3(gx, gy, 0f), map.roomsGroup!.LocalPosition);
    }

    [Fact]
    public void InAStaticRoomOtherThanTheBase_TheRoomGroupStaysWhereItWas()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        RoomData basement = Room.instance!.roomData!;
        map.UpdateCharacterPosition(new Vector3(1f, 1f, 0f));
        Vector3 before = map.roomsGroup!.LocalPosition;
        try
        {
            // Marked static and not named as the base, so the player's new position must not move
            // the group.
            Room.instance.roomData = new RoomData("RatKingRoom") { isStatic = true };
            map.UpdateCharacterPosition(new Vector3(30f, 8f, 0f));
            Assert.Equal(before, map.roomsGroup.LocalPosition);
        }
        finally
        {
            // Put back even when an assert fails, so the rest of the run and the disposal meet the
            // room data they started with.
            Room.instance.roomData = basement;
        }
    }

    [Fact]
    public void RoomCounts_LeaveOutTheBaseAndDucts_AndARevealedRoomNeverEnteredCountsInNeither()
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        // Entered and shown are set apart from each other: the first is a flag in the room's data,
        // the second the state of its object on the map. The object is switched after AddRoom,
        // which leaves it hidden.
        RoomData Add(string name, int x, bool entered, bool shown)
        {
            var room = new RoomData(name) { posX = x, width = 2, height = 2, openned = entered };
            map.AddRoom(room, x, 0);
            map.GetRoomObjectByData(room)!.SetActive(shown);
            return room;
        }
        Add(RoomData.BaseName, 0, entered: true, shown: true);
        var duct = new VentilationData(VentilationData.DuctName) { openned = true, paths = [new Position(20, 0), new Position(24, 0)] };
        map.AddVentilation(duct);
        map.GetRoomObjectByData(duct)!.SetActive(true);
        Add("Corridor", 30, entered: true, shown: true);
        Add("Garage", 40, entered: false, shown: true);
        Add("BedRoom", 50, entered: false, shown: false);
        Add("BathRoom", 60, entered: false, shown: false);

        // Corridor alone counts as visited, as the base and the duct are left out although both
        // were entered. BedRoom and BathRoom are unvisited; Garage is shown but was never entered,
        // so it is in neither count.
        Assert.Equal(1, map.GetNumberOfVisitedRoom());
        Assert.Equal(2, map.GetNumberOfUnvisitRoom());
    }

    /// <summary>
    /// The number of bosses already hunted picks the next one. With 0 hunted the rat king's room is
    /// marked, with 1 it no longer is; the mother's room needs all 6, so 5 are not enough. With
    /// bosses switched off nothing is marked, even when the count fits.
    /// </summary>
    [Theory]
    [InlineData("TheMotherRoom", 6, true, true)]
    [InlineData("TheMotherRoom", 5, true, false)]
    [InlineData("RatKingRoom", 0, true, true)]
    [InlineData("RatKingRoom", 1, true, false)]
    [InlineData("RatKingRoom", 0, false, false)]
    public void ABossDoorIsMarked_OnlyWhileItsBossIsTheOneToHunt(string bossRoom, int hunted, bool bossesOn, bool marked)
    {
        string[] bosses = ["RatKing", "Bear", "Robot", "Clown", "Dragon", "Doll"];
        using var game = GameHarness.Start();
        game.StartGame(editSave: save =>
        {
            // The save keeps the hunted bosses by name.
            var byName = JsonValue.NewObject();
            // Takes the first names of the list, so the save looks as if the bosses had been
            // hunted in this order.
            foreach (string boss in bosses.Take(hunted))
                byName[boss] = new JsonValue(boss);
            save["quest"]!["main"]!["huntedBosses"] = byName;
        });
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        var room = new RoomData("Corridor") { posX = 60, posY = 60, width = 3, height = 3, bossRoom = bossRoom };
        map.AddRoom(room, 60, 60);
        SceneObject element = map.GetRoomObjectByData(room)!;
        // The icon is made beforehand in each case, so ShowBossRoomIcon has to remove it where the
        // room should not be marked. The step after it lets that removal take effect.
        game.Manager.CreateIconInMap(room, MiniMap.BossIcon);
        QuestManager.instance!.enableBoss = bossesOn;

        map.ShowBossRoomIcon();
        game.Step();

        // The pattern covers both outcomes of a removal: no child of that name, or one that is
        // still listed but destroyed.
        Assert.Equal(marked, element.FindChild(MiniMap.BossIcon) is { IsDestroyed: false });
        // Marking shows the room; unmarking leaves it hidden as it was.
        Assert.Equal(marked, element.ActiveSelf);
    }

    /// <summary>A duct outline's children by name, per leg in drawing order: each leg makes Left, Right, Top, Bottom and a glow.</summary>
    static List<(string Name, Vector2 Pos, Vector2 Size)> Outline(MiniMap map, VentilationData duct) =>
        [.. map.GetRoomObjectByData(duct)!.Children.Select(c => (c.Name, Pos(c), Size(c)))];

    [Fact]
    public void ABentDuct_IsOutlinedLegByLeg_WithTheWallTowardTheNextLegCutOpen()
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        // The first leg goes up from cell (5, 2) to (5, 6), the second goes right from there to
        // (9, 6), so the two share the corner cell (5, 6).
        var duct = new VentilationData(VentilationData.DuctName) { paths = [new(5, 2), new(5, 6), new(9, 6)] };

        map.AddVentilation(duct);

        SceneObject element = map.GetRoomObjectByData(duct)!;
        Assert.Equal(VentilationData.DuctName, element.Name);
        Assert.False(element.ActiveSelf);
        // The same offsets as a door marker: cell (5, 2) gives 5 * 10 + 6 = 56 and 2 * 10 + 5 =
        // 25.
        Assert.Equal([new Vector2(56, 25), new Vector2(56, 65), new Vector2(96, 65)], element.GetComponent<RoomMiniMapIcon>()!.boundPoints);
        var parts = Outline(map, duct);
        Assert.Equal(10, parts.Count);
        // Cells 2 to 6 cover 50 units, and a wall's strip reaches 10 past each end, which makes
        // 70. The right wall below is 60 long and its centre 5 lower, because it leaves out the
        // corner cell where the second leg goes off to the right.
        Assert.Equal(("Left", new Vector2(50, 45), new Vector2(70, 2)), parts[0]);
        Assert.Equal(("Right", new Vector2(60, 40), new Vector2(60, 2)), parts[1]);
        Assert.Equal(("Top", new Vector2(55, 70), new Vector2(30, 2)), parts[2]);
        Assert.Equal(("Bottom", new Vector2(55, 20), new Vector2(30, 2)), parts[3]);
        Assert.Equal((new Vector2(55, 45), new Vector2(10, 50)), (parts[4].Pos, parts[4].Size));
        Assert.Equal(("Left", new Vector2(50, 65), new Vector2(30, 2)), parts[5]);
        Assert.Equal(("Right", new Vector2(100, 65), new Vector2(30, 2)), parts[6]);
        Assert.Equal(("Top", new Vector2(75, 70), new Vector2(70, 2)), parts[7]);
        // The lower wall of the second leg is the one cut short, since the first leg comes in from
        // below: 60 long instead of 70, with its centre moved from 75 to 80.
        Assert.Equal(("Bottom", new Vector2(80, 60), new Vector2(60, 2)), parts[8]);
        // Covers X from 60 to 100 only, so the corner cell that the first leg's glow already fills
        // is not drawn over twice.
        Assert.Equal((new Vector2(80, 65), new Vector2(40, 10)), (parts[9].Pos, parts[9].Size));
        UiSprite glow = element.Children[4].GetComponent<UiSprite>()!;
        Assert.Equal((MiniMap.GlowSprite, 0.3f), (glow.SpriteName, glow.Color.A));
        // Upright walls are the same flat strips turned by a quarter, which is why their length
        // stands in the width, as in 70 by 2.
        Assert.Equal(90f, element.Children[0].Transform.LocalEuler.Z, 3);
    }

    /// <summary>
    /// In the first case the middle leg climbs from (4, 0) to (4, 4): the left wall opens at the
    /// bottom, where the duct comes in, and the right wall at the top, where it leaves. In the
    /// second both neighbours lie above the leg, so the top wall is cut at both ends, from 70 to
    /// 50, and is named twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 4, 0, 4, 4, 8, 4 }, "Right", 50f, 20f, 60, "Left", 40f, 30f, 60, 45f, 35f, 10, 40)]
    [InlineData(new[] { 0, 4, 0, 0, 4, 0, 4, 4 }, "Top", 25f, 10f, 50, "Top", 25f, 10f, 50, 25f, 5f, 40, 10)]
    public void AMiddleLeg_OpensTowardBothNeighbours(int[] points, string a, float ax, float ay, int alen, string b, float bx, float by, int blen,
        float gx, float gy, int gw, int gh)
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        var duct = new VentilationData(VentilationData.DuctName) { paths = [.. points.Chunk(2).Select(p => new Position(p[0], p[1]))] };

        map.AddVentilation(duct);

        // Each leg makes five children, so skipping the first five leaves those of the second leg,
        // with its glow as the last.
        var middle = Outline(map, duct).Skip(5).Take(5).ToList();
        Assert.Equal((new Vector2(ax, ay), alen), middle.Where(p => p.Name == a).Select(p => (p.Pos, (int)p.Size.X)).First());
        Assert.Equal((new Vector2(bx, by), blen), middle.Where(p => p.Name == b).Select(p => (p.Pos, (int)p.Size.X)).Last());
        Assert.Equal((new Vector2(gx, gy), new Vector2(gw, gh)), (middle[4].Pos, middle[4].Size));
    }

    [Fact]
    public void ADuctOfOnePoint_GetsItsBoundPointAndNoDrawing_AndAnEmptyPathAnEmptyObject()
    {
        var (game, map) = EmptyMiniMap();
        using var _ = game;
        var single = new VentilationData(VentilationData.DuctName) { paths = [new(3, 3)] };
        var empty = new VentilationData(VentilationData.DuctName);

        map.AddVentilation(single);
        map.AddVentilation(empty);

        // A leg needs two points, so a single one draws nothing, though it still leaves its bound
        // point.
        Assert.Empty(map.GetRoomObjectByData(single)!.Children);
        Assert.Single(map.GetRoomObjectByData(single)!.GetComponent<RoomMiniMapIcon>()!.boundPoints);
        Assert.Empty(map.GetRoomObjectByData(empty)!.Children);
    }

    /// <summary>
    /// The third case is plain room data that only bears the duct's name, so the name and not the
    /// type makes the icon invisible.
    /// </summary>
    [Theory]
    [InlineData("Corridor", "Icon_Safe", 28, 28, 1f)]
    [InlineData("Corridor", "npc_mouse", 30, 30, 1f)]
    [InlineData(VentilationData.DuctName, "Icon_Safe", 28, 28, 0f)]
    public void AnIconIsPlacedInRoomCoordinates_AnNpcIconIs30Square_AndADuctsIconsAreInvisible(string roomName, string icon, int w, int h, float alpha)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        var room = new RoomData(roomName) { posX = 70, posY = 70, width = 5, height = 3 };
        map.AddRoom(room, 70, 70);

        SceneObject made = game.Manager.CreateIconInMap(room, icon, new Vector3(10f, 20f, 0f))!;

        // Height div 2 is 1 cell: (10, 20) - (25, 10).
        Assert.Equal(new Vector3(-15f, 10f, 0f), made.Transform.LocalPosition);
        UiSprite sprite = made.GetComponent<UiSprite>()!;
        Assert.Equal((icon, w, h, alpha), (sprite.SpriteName, sprite.Width, sprite.Height, sprite.Alpha));
        // Asked again, the same icon is moved, not made twice.
        Assert.Same(made, game.Manager.CreateIconInMap(room, icon));
        // Asked for without a position, the icon goes to the local origin, which is the centre of
        // the room's rectangle.
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        game.Manager.DeleteIconInMap(room, icon);
        game.Step();
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void ARoomBuiltForTheFirstTime_GetsAFaintCellOneUnitInsideItsCells()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        RoomData next = game.BaseNeighbour();
        // Entering builds the room for the first time, and that is when its cell is added to the
        // map.
        game.EnterRoom(next);

        SceneObject cell = UIIngame.instance!.miniMap!.GetRoomObjectByData(next)!.FindChild("white_cell")!;
        UiSprite sprite = cell.GetComponent<UiSprite>()!;
        // A room 4 cells wide gives 4 * 10 - 1 = 39 units, without the 10 units that its rectangle
        // adds on each side.
        Assert.Equal((next.width * 10 - 1, next.height * 10 - 1, 0.2f), (sprite.Width, sprite.Height, sprite.Alpha));
    }

    [Fact]
    public void TheDebugViewShowsEveryRoomAndDoorWithItsLevel_AndPutsBackWhatWasNotEntered()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var map = (MiniMap)UIIngame.instance!.miniMap!;
        // A room that was not entered, so it should be hidden again afterwards. Its level must be
        // above 0, and the level's text also serves as the name of the label to look for.
        RoomData far = game.Map.roomLevels.Values.SelectMany(r => r).First(r => !r.openned && r.level > 0);
        string level = far.level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Switched on before the map opens, since it is the opening that shows the hidden rooms
        // and doors and adds the labels.
        MiniMap.debugMap = true;
        game.Manager.ShowMap(false);

        Assert.All(map.roomDic.Values, o => Assert.True(o.ActiveSelf));
        Assert.All(map.doorDic.Values, o => Assert.True(o.ActiveSelf));
        Assert.Equal(level, map.GetRoomObjectByData(far)!.FindChild(level)!.GetComponent<UiLabel>()!.Text);

        game.Manager.ShowMap(false);
        game.Step();

        // Closing goes by what was entered: the far room is hidden again and loses its label,
        // while the base below stays visible.
        Assert.False(map.GetRoomObjectByData(far)!.ActiveSelf);
        Assert.Null(map.GetRoomObjectByData(far)!.FindChild(level));
        Assert.True(map.GetRoomObjectByData(game.Map.baseRoom!)!.ActiveSelf);
    }
}
