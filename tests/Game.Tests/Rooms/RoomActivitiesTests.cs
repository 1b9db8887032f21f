/*
 * Drives a booted game into rooms and checks what their build leaves there: the floor around a
 * dark rift, and the activities taken from the map's list of due names. Each activity test starts
 * a game at a chosen night, replaces the contents of activitiesList once the game has started, and
 * only then enters a room, because the build reads that list. Scene objects are looked up after
 * one further frame. Entering the same RoomData object twice is a return visit, while a new record
 * is a new room.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Objects;
using Game.Objects.Challenges;
using Game.Objects.SlotMachine;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// From night 6 a room places the due challenge chest, diary pages and slot machine at its chest
/// points and brings saved activities back; a dark rift cuts the floor in two.
/// </summary>
public class RoomActivitiesTests
{
    static GameHarness AtNight(int night)
    {
        var game = new GameHarness().Boot();
        // The night goes into the save while the game starts from it, so the game is already at
        // that night before a room is entered.
        game.StartGame(editSave: save => save["night"] = new JsonValue(night));
        return game;
    }

    static RoomData Record()
    {
        // Width and height count cells of 10 units, so this room is 100 by 60 units.
        var record = new RoomData("LivingRoom") { width = 10, height = 6, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        return record;
    }

    [Fact]
    public void ADarkRift10UnitsIn_LeavesTheFloorFrom0To10AndFrom15To40()
    {
        using var game = AtNight(1);
        var record = new RoomData("LivingRoom") { width = 4, height = 2, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        Room room = game.EnterRoom(record);

        // The hole is given by its centre and width: 12.5 less and plus half of 5 gives edges at
        // 10 and 15. The room is 4 cells wide, so the right-hand piece ends at 40.
        room.createHole(new Vector3(12.5f, 0f, 0f), 5f);

        BoxCollider[] floor = [.. room.bounds!.Owner.FindChild("Bottom")!.GetComponents<BoxCollider>()];
        // The two pieces are checked by index, so the left one must come first among the colliders
        // of "Bottom".
        Assert.Equal(2, floor.Length);
        Assert.Equal((0f, 10f), (Room.GetLeftX(floor[0]), Room.GetRightX(floor[0])));
        Assert.Equal((15f, 40f), (Room.GetLeftX(floor[1]), Room.GetRightX(floor[1])));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void DueActivities_ArePlacedFromNightSix_AtChestPoints_AndLeaveTheList(int night, bool placed)
    {
        using var game = AtNight(night);
        // Cleared after the start, so that names already due cannot stand in front of the three
        // the assertions look at.
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.AddRange(["DarkRift", "ChallengerChest", "SlotMachine"]);
        Room room = game.EnterRoom(Record());
        game.Step();

        SceneObject? chest = game.Engine.Scene.FindByName("ChallengerChest");
        SceneObject? slot = room.activitiesGroup!.Owner.FindChild("SlotMachine");
        Assert.Equal(placed, chest != null);
        Assert.Equal(placed, slot != null);
        // The room's build may queue more names behind these; the block-tied rift always stays due.
        List<string> due = game.Map.activitiesList;
        Assert.Equal("DarkRift", due[0]);
        // Only the first three names are compared. At night 5 they are untouched; at night 6 the
        // chest and the slot machine have left the list, so the sequence no longer matches.
        Assert.Equal(!placed, due.Take(3).SequenceEqual(["DarkRift", "ChallengerChest", "SlotMachine"]));
        if (placed)
        {
            Assert.NotNull(chest!.GetComponent<ChallengerChest>());
            // Passes only if no entry of chessPositions equals the slot machine's position, so a
            // point in use must not still be listed there.
            Assert.DoesNotContain(slot!.Transform.Position, room.roomGen!.chessPositions);
        }
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AUsedSlotMachine_ComesBackWhereItStood_ReadyToPlayAgain_AndTheChallengeChestGoesWithTheRoom()
    {
        using var game = AtNight(6);
        // Every diary read, so no page joins the room when the night's list refills.
        ConfigManager.InventoryPlayerConfig!["diary"] = JsonValue.NewObject();
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.AddRange(["ChallengerChest", "SlotMachine"]);
        RoomData record = Record();
        Room room = game.EnterRoom(record);
        game.Step();
        SceneObject slot = room.activitiesGroup!.Owner.FindChild("SlotMachine")!;
        // Set before leaving, so that the check after the return shows that the flag is not
        // carried over.
        slot.GetComponent<SlotMachine>()!.isInteracted = true;
        Vector3 at = slot.Transform.Position;

        game.EnterRoom(game.Map.baseRoom!);
        game.Step();
        Assert.Null(game.Engine.Scene.FindByName("ChallengerChest"));
        // The same record is entered again; what the first visit saved is found through it.
        room = game.EnterRoom(record);
        game.Step();

        // Assert.Single also proves that the return visit neither brought the chest back into this
        // group nor added another activity.
        SceneObject again = Assert.Single(room.activitiesGroup!.Owner.Children);
        Assert.Equal("SlotMachine", again.Name);
        // A slot machine is played any number of times: with no screen open it takes the key again.
        Assert.False(again.GetComponent<SlotMachine>()!.isInteracted);
        Assert.Equal(Room.PositionText(at), Room.PositionText(again.Transform.Position));
        Assert.Null(game.Engine.Scene.FindByName("ChallengerChest"));
    }

    [Fact]
    public void ADiaryPage_IsNamedWithADigitFrom1To5_OnlyWhileADiaryIsUnread()
    {
        using var game = AtNight(6);
        // An empty diary object leaves nothing to read, so the name must stay in the list and the
        // build logs why.
        ConfigManager.InventoryPlayerConfig!["diary"] = JsonValue.NewObject();
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.Add("DiaryPage");
        game.EnterRoom(Record());
        Assert.Equal("DiaryPage", game.Map.activitiesList[0]);
        Assert.Contains(game.Log.Entries, e => e.Message == "All diaries are read");

        // One entry is enough to count as an unread diary, which lets the same request place a
        // page.
        ConfigManager.InventoryPlayerConfig!["diary"]!["Diary01"] = new JsonValue(1);
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.Add("DiaryPage");
        Room room = game.EnterRoom(Record());
        game.Step();
        SceneObject[] pages = [.. room.activitiesGroup!.Owner.Children.Where(c => c.Name.StartsWith("DiaryPage", StringComparison.Ordinal))];
        Assert.NotEmpty(pages);
        Assert.All(pages, page => Assert.Matches("^DiaryPage[1-5]$", page.Name));
        // The list may be empty by now; FirstOrDefault then gives null, which passes too.
        Assert.NotEqual("DiaryPage", game.Map.activitiesList.FirstOrDefault());
    }
}
