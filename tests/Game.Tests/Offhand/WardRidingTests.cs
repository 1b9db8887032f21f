/*
 * Boots a full game, opens the platform test room, equips the Ward offhand and drops its snake
 * from one unit above a named platform's top. Once the snake's lifetime has started, which the
 * test takes as its landing, both are followed for up to 240 steps along the platform's axis of
 * travel, X or Y.
 */
using Game.Trial.Cheats;
using Game.Trial.Objects;
using Game.Trial.Player;
using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Objects.Platforms;
using Game.Offhand;
using Game.Offhand.Spells;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>A snake dropped onto the platforms' test room's moving platforms lands and rides them.</summary>
public sealed class WardRidingTests
{
    [Theory]
    [InlineData("MovingPlatform", true)]
    [InlineData("LiftPlatform", false)]
    public void TheSnake_RidesAMovingPlatform(string name, bool horizontal)
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Character player = Character.instance!;
        var room = MotorTestRoomVisit.OpenRoom(game.Engine.Scene, player, MotorTestRoomVisit.EntryOffset, PlatformTestRoom.TemplatePath)!;
        Assert.True(CheatManager.EquipOffhand("Ward"));
        game.Step(3);
        var ward = Assert.IsType<Ward>(player.offhandEquipment);
        DynamicFlatform platform = room.FindChild(name)!.GetComponent<DynamicFlatform>()!;
        BoxCollider top = platform.Owner.GetComponent<BoxCollider>()!;
        var snake = ward.InitSnakeWard(new Vector3(platform.Transform.Position.X, top.Bounds.Max.Y + 1f, 0f))!.GetComponent<WardBullet>()!;
        Assert.True(game.StepUntil(() => snake.startLifeTime, 2), "the snake never landed");
        float Axis(Vector3 p) => horizontal ? p.X : p.Y;
        // The offset at landing is the reference, so the snake need not sit at the platform's
        // centre; on the lift it is the height between the two positions.
        float gap = Axis(snake.Transform.Position) - Axis(platform.Transform.Position);
        float moved = 0f;
        Vector3 last = platform.Transform.Position;
        for (int i = 0; i < 240 && !snake.isDie; i++)
        {
            game.Step();
            // Steps are summed as absolute distances, so a platform that turns back still adds up.
            // Without the check after the loop, a motionless platform or a snake that died at once
            // would pass.
            moved += MathF.Abs(Axis(platform.Transform.Position) - Axis(last));
            last = platform.Transform.Position;
            Assert.True(MathF.Abs(gap - (Axis(snake.Transform.Position) - Axis(platform.Transform.Position))) < 0.1f, $"frame {i}: gap {gap}, now {Axis(snake.Transform.Position) - Axis(platform.Transform.Position)}, platform {platform.Transform.Position}, snake {snake.Transform.Position}, standing on {snake.flatformCollider?.Owner.Name}");
        }
        Assert.True(moved > 1f, "the platform never moved");
        game.Log.AssertCleanLog();
    }
}
