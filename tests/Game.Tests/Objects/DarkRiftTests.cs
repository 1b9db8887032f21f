/*
 * Places a dark rift in a neighbour room and moves the player by setting positions directly,
 * letting the game's own frames do the falling. One test drops the player into the gap and follows
 * the rift's two thresholds in order, first the fall and then the death; the other takes the
 * player out before the first threshold. Both go through Place, which needs a started game because
 * it reads the player's position.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Objects.Activities;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>The dark rift on the real template: its gap in the floor, the fall and the death below it.</summary>
public class DarkRiftTests
{
    static (Room room, DarkRift rift) Place(GameHarness game)
    {
        // The room must be entered first, since the rift's x is measured from where the player
        // stands in it; y is fixed at 0.
        Room room = game.EnterRoom(game.BaseNeighbour());
        Vector3 at = new(Character.instance!.Transform.Position.X + 3f, 0f, 0f);
        SceneObject made = room.SpawnActivity("DarkRift", at, true)!;
        game.Step(2);
        return (room, made.GetComponent<DarkRift>()!);
    }

    [Fact]
    public void APlayerWhoDropsIntoTheGap_FallsPastTenBelow_AndDiesOnceThirtyBelow()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, DarkRift rift) = Place(game);
        Character player = Character.instance!;
        float x = rift.Transform.Position.X;

        Assert.Same(room.activitiesGroup!.Owner, rift.Owner.Parent);
        Assert.StartsWith("DarkRift_", rift.Owner.Name, StringComparison.Ordinal);
        BoxCollider[] floor = [.. room.bounds!.Owner.FindChild("Bottom")!.GetComponents<BoxCollider>()];
        Assert.Equal(2, floor.Length);
        // The rift's x is the left edge of the gap, not its middle: one floor collider ends there
        // and the other begins HoleWidth further right.
        Assert.Equal(x, Room.GetRightX(floor[0]), 2);
        Assert.Equal(x + DarkRift.HoleWidth, Room.GetLeftX(floor[1]), 2);

        // Starts 2.5 right of the gap's left edge and 1 above the rift, so gravity alone carries
        // the player down.
        player.Transform.Position = new Vector3(x + 2.5f, 1f, 0f);
        game.StepUntil(() => rift.isFell, 5.0);
        Assert.True(rift.isFell, $"the player never started to fall: y {player.Transform.Position.Y} grounded {player.isGrounded} on {player.flatformCollider?.Owner.Name} / {player.flatformCollider?.Owner.Parent?.Name}");
        // Depths are offsets from the rift's own y and grow more negative downwards, so "below" is
        // a less-than.
        Assert.True(player.Transform.Position.Y - rift.Transform.Position.Y < DarkRift.FallDepth);
        Assert.False(player.died);
        Assert.True(game.StepUntil(() => player.died, 5.0), "the player never died");
        Assert.True(player.Transform.Position.Y - rift.Transform.Position.Y < DarkRift.DeathDepth);
        Assert.Single(game.Log.Entries, e => e.Message == "fall");
        // Extra frames below the death depth show that dying is logged once, not on each frame
        // spent there.
        game.Step(5);
        Assert.Single(game.Log.Entries, e => e.Message == "die");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APlayerWhoClimbsOutAboveTheRift_BeforeTenBelow_IsLeftAlone()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (_, DarkRift rift) = Place(game);
        Character player = Character.instance!;
        float x = rift.Transform.Position.X;

        // Four below the rift is inside the gap but short of the ten that count as a fall.
        player.Transform.Position = new Vector3(x + 2.5f, -4f, 0f);
        game.Step(2);
        Assert.True(rift.isInside);
        player.Transform.Position = new Vector3(x - 4f, 2f, 0f);
        game.Step(3);

        Assert.False(rift.isInside);
        Assert.False(rift.isFell);
        Assert.False(player.died);
    }
}
