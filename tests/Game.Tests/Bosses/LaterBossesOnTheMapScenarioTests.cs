/*
 * Walks from the base through the night map to a later boss's door, checks the door and its
 * minimap icon, then goes through it and looks for the boss among the new room's enemies.
 * GameHarness carries all the state, and Room.instance is the current room, so it is read again
 * after the door.
 */
using Game.Bosses.Kinds.Battleship;
using Game.Bosses.Kinds.Tower.Alternative;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses;

/// <summary>The bosses the map places after the guardians, found on a new slot's night map and entered from their door.</summary>
public class LaterBossesOnTheMapScenarioTests
{
    [Theory]
    [InlineData("BattleShipRoom", "BattleShip")]
    [InlineData("TheTowerStackRoom", "TheTowerStack")]
    public void ItsDoorStandsInARoomOfTheNightAndLeadsToItsFight(string bossRoom, string bossName)
    {
        using var game = new GameHarness();
        game.StartForBosses();

        // Reached through the night's doors from the base, beside every guardian's own room.
        RoomData? escape = game.RoomsFromTheBase().FirstOrDefault(r => r.bossRoom == bossRoom);
        Assert.NotNull(escape);
        string[] guardians = ["TheTreeRoom", "TheAlbumRoom", "TheTowerRoom", "TheDarknessRoom", "TheFortressRoom", "TheHeroRoom", "TheMotherRoom"];
        Assert.All(guardians, g => Assert.Contains(game.RoomsFromTheBase(), r => r.bossRoom == g));

        // The room must be entered first, since the portal is looked up as a child of the built
        // room's object.
        Room room = game.EnterRoom(escape);
        BossRoomPortal door = room.Owner.FindChild("BossRoomPortal")!.GetComponent<BossRoomPortal>()!;
        Assert.Equal(bossName, door.bossName);
        Assert.False(door.destroyed);
        Assert.NotNull(game.Manager.miniMap!.GetRoomObjectByData(escape)!.FindChild(MiniMap.BossIcon));

        game.ThroughBossDoor(door);
        Assert.Equal(bossRoom, Room.instance!.roomData!.name);
        Engine.Scene.SceneObject enemies = Room.instance.enemiesGroup!.Owner;
        Assert.True(bossName == "BattleShip" ? enemies.GetComponentInChildren<BattleShip>() != null : enemies.GetComponentInChildren<TowerStack>() != null);
        // Lets the fight run for 120 steps, so that an error in the boss's first updates reaches
        // the log before it is checked.
        game.Step(120);
        game.Log.AssertCleanLog();
    }
}
