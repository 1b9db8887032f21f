using System.Numerics;
using Engine.Physics;
using Game.Offhand;
using Game.Player;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>Loot left in a room is still lying there when the player walks back in through the doors.</summary>
public class LootLeftLyingScenarioTests
{
    [Fact]
    public void LootLeftInARoom_IsThereAgain_AfterThePlayerWalksOutAndBackIn()
    {
        using GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        var bot = new PlayerBot(game);
        RoomData next = game.BaseNeighbour();
        bot.Travel(next);
        Assert.Same(next, Room.instance!.roomData);
        // Dropped as a creature's death drops them, away from the player so nothing is picked up.
        Vector3 at = Character.instance!.Transform.Position + new Vector3(12f, 0.5f, 0f);
        game.Manager.DropMaterial(at, "Wire");
        game.Manager.CreateItem(at + new Vector3(2f, 0f, 0f), "Coin5");
        game.Step(30);
        string[] left = Lying(Room.instance!);
        Assert.Equal(["Coin5", "material Wire"], left);

        // Out by another door (the first night's way home waits on its lesson) and back in.
        RoomData beyond = next.doors.Select(d => d.OtherSide(next)).OfType<RoomData>().First(r => r != Map.instance!.baseRoom);
        bot.Travel(beyond);
        Assert.Same(beyond, Room.instance!.roomData);
        bot.Travel(next);

        Assert.Same(next, Room.instance!.roomData);
        Assert.Equal(left, Lying(Room.instance!));
        game.Log.AssertCleanLog("pick-up");
    }

    static string[] Lying(Room room) => [.. room.coinsGroup!.Owner.Children.Where(c => c.GetComponent<Collider>() != null)
        .Select(c => c.GetComponent<ItemDrop>() is { } drop ? "material " + drop.itemId : c.Name).Order()];
}
