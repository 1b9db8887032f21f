using System.Numerics;
using Engine.Input;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.World;

/// <summary>The walking stand-in climbs a generated room from its floor to its top floor, ladder by ladder, with the arrow keys.</summary>
public class ClimbingTests
{
    [Theory]
    [InlineData("BathRoom", 5, 4, 3)]
    [InlineData("Corridor", 4, 7, 1)]
    [InlineData("Corridor", 4, 7, 2)]
    [InlineData("Corridor", 4, 7, 3)]
    [InlineData("TeenRoom", 7, 6, 2)]
    [InlineData("Garage", 12, 5, 4)]
    [InlineData("LivingRoom", 12, 7, 1)]
    public void ThePlayer_ClimbsFromTheFloorToTheTopFloor(string type, int width, int height, int seed)
    {
        using var game = new GameHarness(seed).Boot();
        game.StartGame();
        var record = new RoomData(type) { width = width, height = height, posX = 1000 };
        record.InitHorizontalLayerY();
        Room room = game.EnterRoom(record);
        // The climb is the player's alone: the room's enemies would chase it and knock it off the ladders.
        game.ClearEnemies(room);
        Character player = Character.instance!;
        player.SetStartPosition(new Vector3(5f, 0.5f, 0f));
        game.Step(10);

        List<int> floors = record.mainLayerYList;
        for (int k = 0; k + 1 < floors.Count; k++)
        {
            int col = Enumerable.Range(0, width).First(c => room.roomGen!.blocksMap![floors[k] + 1, c] is { ladder: true });
            WalkTo(game, player, col * Map.blockSize + Map.blockSize / 2f);
            bool up = JumpUntil(game, player, () => player.Transform.Position.Y >= floors[k + 1] * Map.blockSize - 0.05f);
            Assert.True(up, $"{type}: stuck at {player.Transform.Position} on the way to floor {floors[k + 1]}");
            // Let the last jump land before walking on.
            game.Step(60);
        }
        Assert.True(player.Transform.Position.Y >= (height - 1) * Map.blockSize - 0.05f);
        Assert.Empty(game.Errors);
    }

    /// <summary>Full held jumps, one after another from each landing, until the test holds; false after 60 jumps.</summary>
    static bool JumpUntil(GameHarness game, Character player, Func<bool> reached)
    {
        for (int jump = 0; jump < 60; jump++)
        {
            game.Host.Press(KeyCode.Space);
            game.Step(30);
            game.Host.Release(KeyCode.Space);
            game.Host.StepUntil(() => player.isGrounded, 300);
            game.Step(2);
            if (reached())
                return true;
        }
        return false;
    }

    static void WalkTo(GameHarness game, Character player, float x)
    {
        // Walk off the ladder sideways onto the floor, then toward the next ladder.
        for (int guard = 0; guard < 600 && MathF.Abs(player.Transform.Position.X - x) > 0.25f; guard++)
        {
            KeyCode key = player.Transform.Position.X < x ? KeyCode.RightArrow : KeyCode.LeftArrow;
            game.Host.Press(key);
            game.Step();
            game.Host.Release(key);
        }
        game.Step(20);
    }
}
