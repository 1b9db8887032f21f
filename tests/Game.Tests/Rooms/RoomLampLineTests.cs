using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Objects.Lights;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Rooms;

/// <summary>
/// A lamp's switch goes on a free stretch of wall beside it, and its cable runs from the lamp to
/// the switch in two straight pieces.
/// </summary>
public class RoomLampLineTests
{
    static (GameHarness Game, Room Room) Entered(int width, int height)
    {
        var game = new GameHarness().Boot();
        game.StartGame();
        var record = new RoomData("LivingRoom") { width = width, height = height, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        record.mainLayerYList = [0];
        game.EnterRoom(record);
        return (game, Room.instance!);
    }

    /// <summary>A box on the platforms' layer, placed in the room's own space.</summary>
    static BoxCollider Box(Room room, Vector2 center, Vector2 size)
    {
        var block = new SceneObject("Block", room.Owner) { Layer = RoomGen.BoundLayer };
        block.Transform.LocalPosition = new Vector3(center, 0f);
        BoxCollider box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void ASwitchSpot_StaysBesideTheLamp_InsideTheWalls_AndClearOfEveryBoxItsCastMeets()
    {
        var (game, room) = Entered(6, 3);
        using var __ = game;
        // A cupboard the higher right-hand candidates start inside, and a shelf on the left.
        Box(room, new Vector2(45f, 21.5f), new Vector2(20f, 13f));
        Box(room, new Vector2(15f, 10f), new Vector2(12f, 1f));
        Vector3 lamp = new(30f, 15f, 0f);
        Vector3 origin = room.Transform.Position;
        LayerMask walls = PhysicsSystem.Current!.Mask("Flatform", "FlatformTrigger", "Bg");
        BoxCollider[] boxes = [.. room.Owner.GetComponentsInChildren<BoxCollider>()
            .Where(b => b.Enabled && walls.Contains(b.Owner.Layer))];

        for (int n = 0; n < 300; n++)
        {
            Vector3 at = room.GetSwitchPosForLamp(lamp);
            Assert.NotEqual(Vector3.Zero, at);
            float side = MathF.Abs(at.X - lamp.X);
            Assert.InRange(side, 10f, 19f);
            Assert.InRange(at.X, 1f, 59f);
            foreach (BoxCollider box in boxes)
            {
                // The cast box covers one unit left of the spot.
                float left = Room.GetLeftX(box) - origin.X, right = Room.GetRightX(box) - origin.X;
                if (right <= at.X - 1f || left >= at.X)
                    continue;
                float top = Room.GetTopY(box) - origin.Y, bottom = Room.GetBottomY(box) - origin.Y;
                Assert.False(at.Y > bottom - 0.5f && at.Y < top + 0.5f,
                    $"({at.X}, {at.Y}) is within half a unit of {box.Owner.Name} ({bottom} to {top})");
            }
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALampWithNoWallRoomAtTenToNineteenUnits_GetsTheZeroVector()
    {
        var (game, room) = Entered(2, 3);
        using var __ = game;
        // Every candidate of a lamp in the middle of a 20-unit room falls on or past a side wall.
        Assert.Equal(Vector3.Zero, room.GetSwitchPosForLamp(new Vector3(10f, 15f, 0f)));
    }

    [Theory]
    [InlineData(25f, 20f, 25f, 0f)] // switch higher: across first, then up
    [InlineData(8f, 5f, 0f, -5f)]   // switch lower: down first, then across
    public void ACable_RunsFromTheLampThroughItsCornerToTheSwitch_AndHangsOnTheSwitch(float sx, float sy, float cornerX, float cornerY)
    {
        var (game, room) = Entered(6, 3);
        using var __ = game;
        SceneObject lampObj = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Activities/Lamps/Lamp_Rotating")!, room.Owner);
        lampObj.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        LampLight lamp = lampObj.GetComponent<LampLight>()!;
        var lever = new SceneObject("Switch", room.Owner);
        lever.Transform.LocalPosition = new Vector3(sx, sy, 0f);

        var line = (LampLine)room.CreateLampLine(lamp, lever)!;
        game.Step(2);

        Vector3 lampAt = lampObj.Transform.Position, switchAt = lever.Transform.Position;
        Assert.Equal([Vector3.Zero, new Vector3(cornerX, cornerY, 0f), switchAt - lampAt], line.positions);
        Assert.Same(lever, line.Owner.Parent);
        Assert.Equal(lampAt, line.Owner.Transform.Position);
        // The cable is laid in pieces: straight ones along both runs and one corner between.
        SceneObject[] pieces = [.. line.Owner.Children];
        Assert.Single(pieces, p => p.Name.StartsWith("LampLineCorner", StringComparison.Ordinal));
        float minX = pieces.Min(p => p.Transform.Position.X), maxX = pieces.Max(p => p.Transform.Position.X);
        float minY = pieces.Min(p => p.Transform.Position.Y), maxY = pieces.Max(p => p.Transform.Position.Y);
        Assert.InRange(lampAt.X, minX - 1f, maxX + 1f);
        Assert.InRange(switchAt.Y, minY - 1f, maxY + 1f);
        Assert.True(!game.Errors.Any(), string.Join("; ", game.Errors));
    }
}
