using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Offhand;
using Game.Player;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Offhand;

/// <summary>
/// The item magnet as a player meets it: the pull range the stats give a new character, and
/// nuts lying on the floor that range away being pulled in and taken while the player stands.
/// </summary>
public class MagnetReachTests
{
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.8f, true)]
    [InlineData(5f, false)]
    public void NutsLyingOnTheFloor_WithinTheMagnetsRange_ArePulledInAndTaken(float gap, bool taken)
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Character player = Character.instance!;
        player.SetStartPosition(Map.BaseSpawnPosition + new Vector3(10f, 0f, 0f));
        game.Step(30);
        ItemMagnet magnet = player.itemMagnet!;
        // A few tiles: the starting stats' range, the same as the range the rig is built with.
        Assert.Equal(3f, magnet.PullRange);
        // Dropped beyond the magnet, left to land, then the player steps up to the gap.
        Vector3 lie = player.Transform.Position + new Vector3(12f, 0.5f, 0f);
        SceneObject nut = game.Manager.CreateItem(lie, "Prefabs/Misc/Coin5")!;
        Engine.Physics.PhysicsBody body = nut.GetComponent<Engine.Physics.PhysicsBody>()!;
        game.Step(5);
        Assert.True(game.StepUntil(() => body.Velocity.LengthSquared() < 1e-4f && nut.Transform.Position.Y < 1f, 5), "the nut never landed");
        Assert.False(nut.IsDestroyed);
        player.SetStartPosition(new Vector3(nut.Transform.Position.X - gap, player.Transform.Position.Y, 0f));
        bool gone = game.StepUntil(() => nut.IsDestroyed || nut.GetComponent<Coin>()!.isTriggered, 3);
        Assert.True(taken == gone, $"a nut {gap} units off: taken {gone}, nut at {nut.Transform.Position}, magnet at {magnet.Transform.Position}");
        game.Log.AssertCleanLog();
    }
}
