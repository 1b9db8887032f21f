using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>
/// The physics answers its queries from its broad-phase tree: in the room next to the base, as a
/// night opens it, a crowd of our enemies probing every step, with crates knocked about, must get
/// every collider a pass over all of them would give.
/// </summary>
public sealed class QueryTreeInPlayTests
{
    [Fact]
    public void EnemiesProbingARoom_GetWhatAPassOverEveryColliderGives()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        var physics = game.Engine.GetSystem<PhysicsSystem>()!;
        physics.VerifyQueries = true;
        var record = room.roomData!;
        string[] kinds = ["Rat", "Spider", "Doll", "ToySoldier", "DustBunny", "Moth"];
        var enemies = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
            enemies.Add(room.SpawnEnemy(kinds[i % kinds.Length], new Vector3(2f + i * 1.3f % (record.width * 4f - 4f), 3f, 0f))!);
        game.Step(300);
        game.Log.AssertCleanLog("query tree");
        Assert.DoesNotContain(game.Errors, e => e.Contains("query tree", StringComparison.Ordinal));
        Assert.Contains(enemies, e => !e.IsDestroyed && e.GetComponent<EnemyMovement>()!.isGrounded);
    }
}
