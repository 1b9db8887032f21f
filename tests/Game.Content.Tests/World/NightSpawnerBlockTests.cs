using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The catalogue's spawner and toy floors in generated rooms of the real game: a spawn door in
/// the skirting lets its wave out through the room (counted, at most its number alive, then shut),
/// a nest under the ceiling drops a moth, and a blow sends a chess piece hopping.
/// </summary>
public sealed class NightSpawnerBlockTests
{
    /// <summary>Deep enough for the families' difficulties (door 2, nest 3).</summary>
    const int Level = 4;

    static (GameHarness Game, Room Room, ObjectBlock Block) RoomWith(string family)
    {
        var game = new GameHarness().Boot();
        game.StartGame();
        for (int place = 0; place < 120; place++)
        {
            var record = new RoomData("LivingRoom") { width = 6, height = 2, posX = 3000 + place, posY = Level * RoomData.RowsPerLevel };
            record.InitHorizontalLayerY();
            Room room = game.EnterRoom(record);
            if (room.roomGen!.blocks!.FirstOrDefault(b => b.blockId.StartsWith(family + "_", StringComparison.Ordinal)) is not { } block)
                continue;
            return (game, room, block);
        }
        game.Dispose();
        throw new Xunit.Sdk.XunitException($"no room of the walk holds a {family} block");
    }

    [Theory]
    [InlineData("DoorWave", "SpawnDoor")]
    [InlineData("MothNest", "SpawnNest")]
    public void ASpawnerFloor_LetsItsWaveOutThroughTheRoom_ThenShuts(string family, string piece)
    {
        var (game, room, block) = RoomWith(family);
        using var _ = game;
        SpawnDoor door = block.Owner.Children.First(c => c.Name == piece).GetComponent<SpawnDoor>()!;
        game.ClearEnemies(room);
        // Far off, so the wave is not cut down or followed off before it is counted.
        Character.instance!.SetStartPosition(new Vector3(-50f, 1f, 0f));
        Assert.True(game.StepUntil(() => door.spawnCount >= 1, 8), piece + " let nobody out");
        Assert.All(door.list, e => Assert.Contains(e.Name, door.enemiesName));
        Assert.True(room.currentEnemyCount >= door.list.Count);
        Assert.True(door.list.Count <= door.spawnNumber);

        // Every one struck down as it comes: the door runs out at its limit.
        game.StepUntil(() =>
        {
            foreach (SceneObject e in door.list.Where(e => !e.IsDestroyed))
                e.GetComponent<LifeUnit>()?.OnAttacked(9999f);
            return door.spawnCount >= door.spawnLimit;
        }, 40);
        Assert.Equal(door.spawnLimit, door.spawnCount);
        game.Step(600);
        Assert.Equal(door.spawnLimit, door.spawnCount);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AChessPieceOfAToyFloor_Hops_WhenABlowStrikesIt()
    {
        var (game, room, block) = RoomWith("ChessSet");
        using var _ = game;
        game.ClearEnemies(room);
        SceneObject toy = block.Owner.Children.First(c => c.GetComponent<ChessSpawner>() != null);
        game.Step(30);
        float floor = toy.Transform.Position.Y;
        var blow = new SceneObject("Blow", null);
        blow.Transform.Position = toy.Transform.Position + new Vector3(0f, 0.5f, 0f);
        blow.AddComponent<BoxCollider>().IsTrigger = true;
        blow.AddComponent<DamageTrigger>().teamId = 0;
        Assert.True(game.StepUntil(() => toy.Transform.Position.Y > floor + 0.5f, 1.5), "the piece never left the floor");
        game.Log.AssertCleanLog();
    }
}
