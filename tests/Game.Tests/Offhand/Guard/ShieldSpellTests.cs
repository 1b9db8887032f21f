/*
 * Raises the shield in a night's room and fires corks at it through GuardShots. Night writes the
 * block share and duration into the Shield item's entry for each test, and Raise presses the key
 * and returns the live bubble. The tests then compare the player's health, the bubble's blocked
 * count and the objects in the bullets group; the block angle is checked as a plain calculation.
 */
using System.Numerics;
using Game.Offhand;
using Game.Offhand.Guard;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand.Guard;

/// <summary>The shield raised in a night's room: one bubble that follows, stops enemy shots for their cut damage, passes the player's own and bursts at its end.</summary>
public sealed class ShieldSpellTests
{
    static SpellNight Night(float blockPercent, float duration = 6f) => new("Shield", items =>
    {
        items["Shield"]!["blockPercent"] = new global::Game.Core.Json.JsonValue(blockPercent);
        items["Shield"]!["duration"] = new global::Game.Core.Json.JsonValue(duration);
    });

    static ShieldBullet Raise(SpellNight night)
    {
        night.PressOffhand();
        // The pattern needs a bubble that exists and is not destroyed, so a reference left from an
        // earlier one would not pass.
        Assert.True(night.Game.StepUntil(() => night.Weapon.bulletObj is { IsDestroyed: false }, 2), "no bubble rose");
        return night.Weapon.bulletObj!.GetComponent<ShieldBullet>()!;
    }

    /// <summary>
    /// The cork's damage is 20 by default: a block of 25 percent stops 5 and lets 15 through, and
    /// 100 percent costs nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(50f, 10f)]
    [InlineData(25f, 15f)]
    public void AStoppedShot_CostsOnlyWhatTheBlockLetsThrough(float blockPercent, float lost)
    {
        using var night = Night(blockPercent);
        ShieldBullet bubble = Raise(night);
        Assert.True(night.Player.shielding);
        float health = night.Unit.health;
        Vector3 at = night.Player.Transform.Position + new Vector3(6f, 1f, 0f);
        var cork = GuardShots.Cork(night, at, new Vector2(-11f, 0f));
        Assert.True(night.Game.StepUntil(() => cork.IsDestroyed, 2), "the shot was never stopped");
        Assert.Equal(1, bubble.blocked);
        Assert.Equal(health - lost, night.Unit.health);
        Assert.Contains(night.Game.Log.Messages, l => l.Contains("blocked CorkBullet", StringComparison.Ordinal));
        night.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void OneBubbleAtATime_FollowsThePlayer_AndBurstsAtItsEnd()
    {
        using var night = Night(50f, duration: 1.5f);
        ShieldBullet bubble = Raise(night);
        // With mana full, the second press cannot fail for lack of it, so a single bubble
        // afterwards shows the rule of one at a time.
        night.Unit.SetMana(100f);
        night.Game.Step(40);
        night.PressOffhand();
        night.Game.Step(20);
        Assert.Single(night.Game.Manager.bulletsGroup!.Children, c => c.GetComponent<ShieldBullet>() != null);
        Assert.Equal(night.Player.Transform.Position + Shield.BubbleOffset, bubble.Transform.Position);
        Assert.True(night.Game.StepUntil(() => bubble.IsDestroyed, 2));
        Assert.False(night.Player.shielding);
        Assert.Contains(night.Game.Manager.bulletsGroup!.Children, c => c.Name.StartsWith("ShieldBurst", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePlayersOwnShotsPass_AndACutBlowThatEmptiesHealthKills()
    {
        using var night = Night(50f);
        ShieldBullet bubble = Raise(night);
        // Starts close to the player and flies outwards on team 0, so it meets the bubble from the
        // player's own side.
        Vector3 at = night.Player.Transform.Position + new Vector3(0.5f, 1f, 0f);
        var own = GuardShots.Cork(night, at, new Vector2(11f, 0f), team: 0);
        night.Game.Step(3);
        Assert.False(own.IsDestroyed);
        Assert.Equal(0, bubble.blocked);

        // Half of 12 gets through, and 5 less 6 is below zero, so even a blow cut by the shield
        // must kill.
        night.Unit.SetHealth(5f);
        var cork = GuardShots.Cork(night, night.Player.Transform.Position + new Vector3(6f, 1f, 0f), new Vector2(-11f, 0f), damage: 12f);
        Assert.True(night.Game.StepUntil(() => cork.IsDestroyed, 2));
        Assert.True(night.Unit.died || night.Player.isTempDie, "a player left below 1 was not sent down the death path");
    }

    /// <summary>
    /// Down gives 90 just as up does, never -90, and the depth of 3 in each vector must not change
    /// the angle.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(-1f, -1f, 135f)]
    public void TheBlockAngle_IsUnsigned(float x, float y, float degrees) =>
        Assert.Equal(degrees, ShieldBullet.BlockAngle(new Vector3(x, y, 3f)), 3);
}
