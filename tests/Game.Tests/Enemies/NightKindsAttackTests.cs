using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// Every kind the night's rooms draw fights: in a generated room of a started game, the player
/// stands still beside one enemy of the kind at a time, and is hurt by its attack within the kind's attack
/// time (noticing, closing in, its first cooldown, the blow's flight, and one more try).
/// </summary>
public sealed class NightKindsAttackTests
{
    /// <summary>Time to see the player, turn and close the gap, and for the blow or shot to arrive.</summary>
    const float ApproachSeconds = 4f;

    static bool Attacking(SceneObject enemy) =>
        enemy.GetComponent<EnemyAttacking>() is { status: not EnemyAttackStatus.NONE } || enemy.GetComponent<EnemySpecialAttackingManager>() is { attacking: true };

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void EveryKindOfTheNightsRooms_StandingBesideThePlayer_HurtsItWithinItsAttackTime(int seed)
    {
        using var game = new GameHarness(seed).Boot().StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        Character player = Character.instance!;
        LifeUnit life = player.lifeUnit!;
        game.ClearEnemies(room);
        // On the floor, a few units in from the side the player came in by.
        Vector2 size = Room.SizeInWorld(room.roomData!);
        float inFrom = player.Transform.Position.X < size.X / 2f ? 4f : size.X - 4f;
        player.Transform.Position = new Vector3(inFrom, 0.5f, 0f);
        game.Step(60);
        Vector3 stand = player.Transform.Position;
        float toward = stand.X < size.X / 2f ? 1f : -1f;

        List<string> idle = [];
        foreach (string kind in ConfigManager.gameProgressConfig!["enemies"]!.Select(k => k!.GetString()!))
        {
            game.ClearEnemies(room);
            player.Transform.Position = stand;
            life.SetHealth(life.healthMax);
            game.Step(10);
            float before = life.health;
            SceneObject enemy = room.SpawnEnemy(kind, stand + new Vector3(2.5f * toward, 0.5f, 0f))!;
            Assert.NotNull(enemy);
            // A kind with special attacks only (the tin robot) has its pace in the enemies table all the same.
            float attackSpeed = ConfigManager.enemiesConfig![kind]!["attackSpeed"]!.ToFloat();
            // Two attacks' time: the first cooldown is full, and a lobbed shot or a tumble may miss once.
            float limit = ApproachSeconds + (attackSpeed > 0f ? 2f / attackSpeed : 99f);
            bool attacked = false;
            // A morpher's attack is the kind it turns into: every enemy of the room counts.
            bool hurt = game.StepUntil(() =>
            {
                attacked |= room.enemiesGroup!.Owner.Children.Any(e => !e.IsDestroyed && Attacking(e));
                return attacked && life.health < before;
            }, limit);
            if (!hurt)
                idle.Add($"{kind} ({(attacked ? "attacked" : "never attacked")}, attackSpeed {attackSpeed}, {limit:0.#} s, at {enemy.Transform.Position}, player at {player.Transform.Position})");
        }
        Assert.True(idle.Count == 0, "These kinds never hurt the player beside them:\n" + string.Join("\n", idle));
        game.Log.AssertCleanLog();
    }
}
