using System.Numerics;
using Engine.Scene;
using Game.Objects.Lights;
using Game.Objects.Traps;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>Generated rooms get traps and a sweeping lamp on their first build, and keep them on a revisit.</summary>
public class RoomTrapsTests
{
    static (GameHarness Game, RoomData Record) Entered(int seed, string type = "BedRoom", int width = 6, int height = 3, int level = 2)
    {
        var game = new GameHarness(seed).Boot();
        game.StartGame();
        var record = new RoomData(type) { width = width, height = height, posX = 1000, posY = level * RoomData.RowsPerLevel };
        record.InitHorizontalLayerY();
        game.EnterRoom(record);
        game.Step(5);
        return (game, record);
    }

    [Fact]
    public void Diagnose()
    {
        var (game, record) = Entered(3);
        using var __ = game;
        var pieces = Room.instance!.flatformGroup!.Owner.FindChild(Room.RoomPiecesName)!;
        Console.WriteLine(string.Join(",", record.mainLayerYList) + " | " + string.Join(" ", pieces.Children.Select(c => c.Name + "@" + c.Transform.Position)));
        var physics = Engine.Physics.PhysicsSystem.Current!;
        foreach (float x in new[] { 10f, 20f, 30f, 40f })
        {
            var all = physics.OverlapPointAll(new Vector2(x, -0.1f));
            var above = physics.OverlapBoxAll(new Vector2(x, 1.2f), new Vector2(1.4f, 2f), 0f);
            Console.WriteLine(x + ": below " + string.Join(";", all.Select(c => c.Owner.Name + "/" + game.Engine.Layers.NameOf(c.Owner.Layer))) + " above " + string.Join(";", above.Select(c => c.Owner.Name + "/" + game.Engine.Layers.NameOf(c.Owner.Layer))));
        }
        var wall = physics.OverlapPointAll(new Vector2(-0.2f, 1f));
        Console.WriteLine("wall " + string.Join(";", wall.Select(c => c.Owner.Name + "/" + game.Engine.Layers.NameOf(c.Owner.Layer))));
        Console.WriteLine("player " + game.Manager.character!.Transform.Position);
    }
}
