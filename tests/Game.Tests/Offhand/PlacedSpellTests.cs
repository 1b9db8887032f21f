/*
 * Casts the Ward and Blink spells in a running game and checks where and when their effects
 * appear. Each test builds its own SpellNight, which boots the game, enters a room cleared of
 * enemies and equips the named spell; the test then presses the off-hand key and steps the game
 * until a state is reached or a time limit runs out. Stepping changes the live objects, so
 * starting positions, health and clock times are read beforehand and compared later. Room x runs
 * from 0 to night.Width.
 */
using System.Numerics;
using Game.Enemies;
using Game.Offhand;
using Game.Offhand.Spells;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>The snake ward and the blink in a room of the night: placed ahead on the floor, held within the room at both edges.</summary>
public sealed class PlacedSpellTests
{
    [Fact]
    public void TheWard_PutsASnakeAhead_ThatLands_SpitsAtTheRat_AndDiesAfterItsLife()
    {
        // A night whose room and dice let the rat walk into the snake's spit within its life
        // (on seed 1 it walks away and both spits go wide).
        using var night = new SpellNight("Ward", items => items["Ward"]!["lifeTime"] = 3, seed: 2);
        var ward = Assert.IsType<Ward>(night.Weapon);
        // The two offsets are the spots used below: the snake is placed 6 ahead and the rat 9
        // ahead, so both need floor level with the player's.
        night.StandAt(night.ClearFloor(6f, 9f));
        Vector3 start = night.Player.Transform.Position;
        EnemyInstance rat = night.Enemy(9f);
        float ratHealth = rat.lifeUnit!.health;

        night.PressOffhand();
        Assert.True(night.Game.StepUntil(() => ward.bulletObj != null, 1), "no snake was cast");
        var snake = ward.bulletObj!.GetComponent<WardBullet>()!;
        Assert.Equal(start.X + 6f, snake.Transform.Position.X, 1);
        Assert.Equal(Vector3.One, snake.Transform.LocalScale);
        Assert.True(night.Game.StepUntil(() => snake.startLifeTime, 2), "the snake never landed");
        Assert.NotNull(snake.flatformCollider);
        Assert.Equal(global::Game.Player.Character.GetTopY(snake.flatformCollider!) + 0.02f, snake.Transform.Position.Y, 2);
        // A killed rat may be destroyed between two checks, so its destruction counts as a hit
        // too.
        bool hurt = night.Game.StepUntil(() => rat.lifeUnit.health < ratHealth || rat.IsDestroyed, 3);
        Assert.True(hurt, $"the snake never hurt the rat: shots {snake.shots}, target {snake.target?.Name}, snake {snake.Transform.Position}, rat {rat.Transform.Position}");
        Assert.True(snake.shots > 0);
        // The edited record gives a life of 3, which is what lets a 4 s limit suffice.
        Assert.True(night.Game.StepUntil(() => snake.isDie, 4));
        Assert.True(night.Game.StepUntil(() => snake.IsDestroyed, WardBullet.DeathSeconds + 0.5));
        night.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TwoCasts_MakeTwoSnakes_TheWardKeepingTheLatest()
    {
        using var night = new SpellNight("Ward");
        var ward = Assert.IsType<Ward>(night.Weapon);
        night.PressOffhand();
        Assert.True(night.Game.StepUntil(() => ward.bulletObj != null, 1));
        // The ward holds a single reference that the next cast overwrites, so the first snake is
        // kept here to compare with and to check afterwards.
        var first = ward.bulletObj!;
        // Both the cooldown and the throwing state must have ended before the second press.
        Assert.True(night.Game.StepUntil(() => ward.attackCooldownTime <= 0f && !night.Player.offhandAttacking, 2));
        night.Game.Step(2);
        night.PressOffhand();
        Assert.True(night.Game.StepUntil(() => ward.bulletObj != first, 1));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void TheBlink_VanishesMovesAheadAfterAFifth_AndUnlocksAThirdLater()
    {
        using var night = new SpellNight("Blink");
        var blink = Assert.IsType<Blink>(night.Weapon);
        // ClearFloor only tries x below Width - 14, so a point 10 ahead stays inside the room and
        // the full distance can be expected below.
        night.StandAt(night.ClearFloor(10f));
        Vector3 start = night.Player.Transform.Position;
        var model = night.Player.Owner.FindChild("Animation")!;

        night.PressOffhand();
        Assert.True(night.Game.StepUntil(() => !model.ActiveSelf, 1), "the player never vanished");
        // Both delays below are measured from this moment, not from the key press.
        double vanished = night.Game.Engine.Clock.Time;
        Assert.True(night.Controls.lockControlCount > 0);
        Assert.Equal(start.X, night.Player.Transform.Position.X, 2);
        Assert.True(night.Game.StepUntil(() => night.Player.Transform.Position.X > start.X + 1f, 0.5));
        Assert.InRange(night.Game.Engine.Clock.Time - vanished, Blink.MoveDelay - 0.02, Blink.MoveDelay + 0.04);
        Assert.Equal(blink.destination.X, night.Player.Transform.Position.X, 2);
        Assert.Equal(start.X + 10f, blink.destination.X, 1);
        Assert.True(night.Game.StepUntil(() => model.ActiveSelf, 0.6));
        // The half second counts from the vanishing, so it includes the wait before the move.
        Assert.InRange(night.Game.Engine.Clock.Time - vanished, 0.5 - 0.02, 0.5 + 0.05);
        // The lock is a count, so 0 shows that every lock taken has been released.
        Assert.Equal(0, night.Controls.lockControlCount);
        night.Game.Log.AssertCleanLog();
    }

    /// <summary>Cast toward a wall from 3 units off it, the point 10 (or 6) ahead falls outside the room and is pulled back onto its edge.</summary>
    [Theory]
    [InlineData("Blink", -1)]
    [InlineData("Blink", 1)]
    [InlineData("Ward", -1)]
    [InlineData("Ward", 1)]
    public void ThePlace_IsHeldWithinTheRoom_AtBothEdges(string spell, int facing)
    {
        using var night = new SpellNight(spell);
        float x = facing < 0 ? 3f : night.Width - 3f;
        night.StandAt(x, facing);
        night.PressOffhand();
        Vector3? placed = null;
        Assert.True(night.Game.StepUntil(() =>
        {
            // A destination still at zero counts as not chosen yet. At the left edge a chosen one
            // also has x 0, so another coordinate has to tell them apart.
            placed = night.Weapon switch
            {
                Blink b when b.destination != Vector3.Zero => b.destination,
                Ward w when w.bulletObj != null => w.bulletObj.Transform.Position,
                _ => null,
            };
            return placed != null;
        }, 1.5), "nothing was placed");
        // From x = 3 facing left, Blink aims at -7 and Ward at -3, both held at 0; on the right
        // they aim at Width + 7 and Width + 3, both held at Width.
        float edge = facing < 0 ? 0f : night.Width;
        Assert.Equal(edge, placed!.Value.X, 3);
    }

    [Fact]
    public void InADuct_TheBlinkKeepsThePlayerInPlace_ButStillHidesAndLocks()
    {
        using var night = new SpellNight("Blink");
        var blink = Assert.IsType<Blink>(night.Weapon);
        string name = night.Room.roomData!.name ?? "";
        // Only the name changes, before the press; the room keeps its ordinary shape, so the name
        // alone must keep the player in place.
        night.Room.roomData.name = SpellPlacement.DuctName;
        try
        {
            Vector3 start = night.Player.Transform.Position;
            var model = night.Player.Owner.FindChild("Animation")!;
            night.PressOffhand();
            Assert.True(night.Game.StepUntil(() => !model.ActiveSelf, 1));
            Assert.True(night.Controls.lockControlCount > 0);
            Assert.True(night.Game.StepUntil(() => model.ActiveSelf, 0.7));
            Assert.Equal(start.X, blink.destination.X, 3);
            Assert.Equal(start.X, night.Player.Transform.Position.X, 1);
        }
        finally
        {
            // Restored even when an assertion throws, and before the night is disposed.
            night.Room.roomData.name = name;
        }
    }
}
