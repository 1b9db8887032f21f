/*
 * Checks how the night map is built, entered room by room, sorted around its base and rebuilt.
 * Each test starts its own game through GameHarness, then takes a map from NewMap, which still has
 * to be built, or from BuildMap, which already has its rooms and doors. A move calls SetStartRoom
 * and then LoadNextRoom, because the first chooses the room that the second shows.
 * RecordingMiniMap and RecordingGameLink collect what the map tells them, and comparing whole call
 * lists also catches an extra or reordered call.
 */
using System.Numerics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

public class MapRoomChangeTests
{
    [Fact]
    public void FirstFrame_BuildsTheNight_SpawnsTheBase_AndPutsTheMapAway()
    {
        using var game = GameHarness.Start();
        var miniMap = new RecordingMiniMap();
        var link = new RecordingGameLink { playerLocalZ = -2f };
        Map map = game.NewMap(miniMap, link);
        // Cleared so that the instance check below passes only if the frame itself sets it.
        Map.instance = null;

        game.Step();

        Assert.Same(map, Map.instance);
        Assert.True(Map.inited);
        Assert.Same(map, miniMap.map);
        Assert.Equal(1, miniMap.Resets);
        Assert.Same(map.baseRoom, map.startRoom);
        Assert.True(map.baseRoom!.openned);
        // The Z of -2 is the playerLocalZ handed to the link above.
        Assert.Equal(new Vector3(66.2f, 7f, -2f), map.spawnPosition);
        Assert.Equal(map.spawnPosition, link.PlayerPosition);
        // The whole list is compared, so a Refill on this first entry into the base would fail
        // here.
        Assert.Equal(["ClearBulletGroup", "Minimap:True"], link.Calls);
        Assert.Equal([map.baseRoom], link.Backgrounds);
        Assert.False(map.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), map.Transform.LocalScale);
        Assert.True(map.roomCount > 100);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ColourLegend_ListsTheColouredRoomTypesAfterTheFirstKey_InTableOrder()
    {
        using var game = GameHarness.Start();
        Map map = game.NewMap();

        map.InitRoomColors();

        List<string> keys = [.. ConfigManager.roomsConfig!.Keys];
        // Skip(1) drops the table's first key whether or not it has a colour, then keys without a
        // colour drop out; the rest must keep the table's order.
        Assert.Equal(keys.Skip(1).Where(map.roomColors.ContainsKey), map.roomLegend.Select(r => r.roomType));
        RoomLegendEntry corridor = map.roomLegend.Single(r => r.roomType == "Corridor");
        Assert.Equal(new Engine.Rendering.Color(1f, 1f, 0f), corridor.color);
        Assert.Equal(ConfigManager.GetDisplayRoomName("Corridor"), corridor.label);
        Assert.Equal("ffffff", map.roomColors[RoomData.BaseName]);
        Assert.Equal(11, map.roomColors.Count);
    }

    [Fact]
    public void LeavingTheBase_RefillsThePlayer_AndBossRoomsHideTheMiniMap()
    {
        using var game = GameHarness.Start();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, gameLink: link);
        RoomData next = map.baseRoom!.doors[0].to!;
        var bossRoom = new RoomData("TheTreeRoom") { isStatic = true };
        // Standing in the base beforehand makes the first move below a departure from it, which is
        // what triggers the refill.
        map.startRoom = map.baseRoom;

        map.SetStartRoom(next);
        map.SetStartRoom(bossRoom);
        map.SetStartRoom(map.baseRoom!);

        // The neighbour gives the first three calls, the boss room the next two, and the return to
        // the base the last two. Refill appears once, so leaving the neighbour or the boss room
        // must not cause it.
        Assert.Equal(
            ["ClearBulletGroup", "Refill", "Minimap:True", "ClearBulletGroup", "Minimap:False", "ClearBulletGroup", "Minimap:True"],
            link.Calls);
        Assert.Same(map.baseRoom, map.startRoom);
    }

    [Fact]
    public void NoRoomChosenBefore_PutsThePlayerAtTheBaseSpawn_WithoutARefill()
    {
        using var game = GameHarness.Start();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, gameLink: link);
        // A position unlike the base spawn, so the check below proves that SetStartRoom overwrote
        // it.
        map.spawnPosition = new Vector3(5f, 5f, 5f);
        map.startRoom = null;

        map.SetStartRoom(map.baseRoom!);

        Assert.Equal(Map.BaseSpawnPosition, map.spawnPosition);
        Assert.DoesNotContain("Refill", link.Calls);
    }

    [Fact]
    public void LoadNextRoom_MarksTheRoomVisited_ShowsItAndItsDoors_AndCountsTheAchievements()
    {
        using var game = GameHarness.Start();
        new Engine.Scene.SceneObject(nameof(AchievementManager)).AddComponent<AchievementManager>();
        var miniMap = new RecordingMiniMap();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, miniMap, link);
        RoomData next = map.baseRoom!.doors[0].to!;
        // Fetched before the rooms load and read afterwards, so the counts must be changed inside
        // this same node; replacing the node would leave the old numbers here.
        JsonValue running = ConfigManager.achievementsData!["currentAchievements"]!;

        map.SetStartRoom(next);
        map.LoadNextRoom();
        // The second load differs from the first in two ways: the room already counts as inited,
        // and LoadNextRoom gets false.
        next.inited = true;
        map.SetStartRoom(next);
        map.LoadNextRoom(false);

        Assert.True(next.openned);
        Assert.True(miniMap.GetRoomObjectByData(next)!.ActiveSelf);
        Assert.All(next.doors, d => Assert.True(miniMap.GetDoorObjectFromData(d)!.ActiveSelf));
        Assert.Equal([next], link.Backgrounds);
        // Two loads of the same room add one step to the walk from the base but two opened doors,
        // so the repeat visit counts only for the doors.
        Assert.Equal(1, running["Go5RoomFromBaseWithoutKillingAnyone"]!["quantity"].ToInt());
        Assert.Equal(2, running["Open100Doors"]!["quantity"].ToInt());
    }

    [Fact]
    public void RoomWithoutAMiniMapObject_IsStillVisited()
    {
        using var game = GameHarness.Start();
        // With MakesObjects off there is no mini-map object to show for the room, yet it must
        // still be marked as opened.
        var miniMap = new RecordingMiniMap { MakesObjects = false };
        var link = new RecordingGameLink { playerLocalZ = 4f };
        Map map = game.BuildMap(3, miniMap, link);
        var bossRoom = new RoomData("TheTreeRoom") { isStatic = true };

        map.SpawnRoomFromData(bossRoom);

        Assert.True(bossRoom.openned);
        Assert.Empty(link.Backgrounds);
        // The link reports a depth of 4, but the spawn must end at 0.
        Assert.Equal(0f, map.spawnPosition.Z);
    }

    [Fact]
    public void SafeAndPassRooms_AreTwoRoomsAtDistanceFourAndTwoAtSeven_EachWithANeighbour()
    {
        using var game = GameHarness.Start();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, gameLink: link);

        map.GetSafePassRooms();

        // Slots 0 and 1 hold rooms four steps from the base, slots 2 and 3 rooms seven steps away.
        // The safe room in slot k belongs to the pass room in the same slot.
        Assert.Equal([4, 4, 7, 7], link.passRoomDatas.Select(r => r!.distanceFromBase));
        Assert.NotSame(link.passRoomDatas[0], link.passRoomDatas[1]);
        for (int k = 0; k < 4; k++)
        {
            RoomData pass = link.passRoomDatas[k]!, safe = link.safeRoomDatas[k]!;
            Assert.Contains(pass.doors, d => d.OtherSide(pass) == safe);
            Assert.NotSame(map.baseRoom, safe);
            Assert.IsNotType<VentilationData>(safe);
        }
    }

    [Fact]
    public void SafeAndPassRooms_StayEmpty_WhereTheMapHasNoSuchRooms()
    {
        using var game = GameHarness.Start();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, gameLink: link);
        // Without a list for distance 7, slots 2 and 3 have nothing to draw from and must stay
        // null.
        map.roomDistances.Remove(7);
        RoomData lonely = map.roomDistances[4][0];
        // A single candidate has to fill both slots of its distance, so the same room is expected
        // twice. With its doors cleared it has no neighbour, which leaves every safe slot null.
        map.roomDistances[4] = [lonely];
        lonely.doors.Clear();

        map.GetSafePassRooms();

        Assert.Equal([lonely, lonely, null, null], link.passRoomDatas);
        Assert.All(link.safeRoomDatas, Assert.Null);
    }

    [Fact]
    public void RoomsAtOneDistance_AreOrderedByTheirDirectionFromTheBase()
    {
        using var game = GameHarness.Start();
        Map map = game.BuildMap(9);
        List<RoomData> sorted = [];
        List<float> angles = [];

        map.GetSortedAngleRoomData(4, sorted, angles);

        Assert.Equal(map.roomDistances[4].Count, sorted.Count);
        // Sorting the angles again must change nothing, so they already ascend; equal values are
        // allowed.
        Assert.Equal(angles.Order(), angles);
        for (int i = 0; i < sorted.Count; i++)
        {
            RoomData room = sorted[i];
            // Atan2 gives -180 to 180 degrees, so negative results are moved up by a full turn
            // before rounding down: a room at (1, -1) is at -45, which becomes 315.
            float degrees = MathF.Atan2(room.posY, room.posX) * 180f / MathF.PI;
            Assert.Equal(MathF.Floor(degrees < 0 ? degrees + 360f : degrees), angles[i], 0.01f);
        }
    }

    [Fact]
    public void RoomsWhoseWholeDegreesAreEqual_KeepTheOrderOfTheDistanceList()
    {
        using var game = GameHarness.Start();
        Map map = game.BuildMap(9);
        RoomData Room(string name, int x, int y) => new(name) { posX = x, posY = y };
        // (9, 4) lies at 23.96 degrees and (7, 3) at 23.20: both count as 23, in list order.
        RoomData wide = Room("A", 9, 4), narrow = Room("B", 7, 3), right = Room("C", 1, 0), below = Room("D", 1, -1), up = Room("E", 0, 6);
        // The room with the larger exact angle comes first of the two equal ones, so a sort on
        // unrounded degrees would swap them and fail.
        map.roomDistances[4] = [wide, below, narrow, up, right];
        List<RoomData> sorted = [];
        List<float> angles = [];

        map.GetSortedAngleRoomData(4, sorted, angles);

        Assert.Equal([right, wide, narrow, up, below], sorted);
        Assert.Equal([0f, 23f, 23f, 90f, 315f], angles);
    }

    [Fact]
    public void Restart_DropsTheSnapshots_ClearsTheMiniMap_AndBuildsANewNight()
    {
        using var game = GameHarness.Start();
        var miniMap = new RecordingMiniMap();
        var link = new RecordingGameLink();
        Map map = game.BuildMap(3, miniMap, link);
        RoomData oldBase = map.baseRoom!;
        // Puts one entry in the list, so finding it empty later proves that Restart cleared it.
        map.initedRooms.Add(oldBase.doors[0].to!);

        map.Restart();

        Assert.Empty(map.initedRooms);
        Assert.NotSame(oldBase, map.baseRoom);
        Assert.Same(map.baseRoom, map.startRoom);
        // The recorder has been attached since BuildMap, so a total of one means that only Restart
        // reset the mini-map.
        Assert.Equal(1, miniMap.Resets);
        Assert.Contains(map.baseRoom, miniMap.Rooms);
        Assert.All(link.passRoomDatas, Assert.NotNull);
        Assert.Null(MapGeometry.FirstFault(map));
    }

    [Fact]
    public void LevelEditor_MapIsOneStaticEditorRoom()
    {
        using var game = GameHarness.Start();
        // The size set on the link must come back as the width and height of the only room.
        var link = new RecordingGameLink { levelEditor = true, levelEditorRoomSize = (18, 7) };
        Map map = game.NewMap(gameLink: link);

        map.Restart();

        RoomData editor = map.baseRoom!;
        Assert.Equal(("Editor", 0, 0, 18, 7, true), (editor.name, editor.posX, editor.posY, editor.width, editor.height, editor.isStatic));
        Assert.Equal((0, 1), (editor.backgroundVar, editor.floorVar));
        Assert.Empty(editor.doors);
        Assert.Equal(1, map.roomCount);
        // No distances are recorded for a lone room, so the pass slots have no candidates and stay
        // null.
        Assert.Empty(map.roomDistances);
        Assert.All(link.passRoomDatas, Assert.Null);
    }
}
