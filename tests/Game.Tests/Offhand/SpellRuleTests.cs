using System.Numerics;
using Engine.Randomness;
using Game.Core.Json;
using Game.Offhand;
using Game.Offhand.Spells;

namespace Game.Tests.Offhand;

/// <summary>The spells' arithmetic: the aim's sign and spread, the drop compensation, the room clamp, the free time, and what a bad record does.</summary>
public sealed class SpellRuleTests
{
    sealed class Fixed(int value) : IRandomSource
    {
        public int Next(int exclusiveMax) => Math.Clamp(value, 0, exclusiveMax - 1);
    }

    /// <summary>The lowest and the highest draw of the source give −6 and 5: +6 never occurs.</summary>
    [Theory]
    [InlineData(0, -6)]
    [InlineData(int.MaxValue, 5)]
    public void TheSpread_RunsFromMinusSixToFive(int draw, int spread) =>
        Assert.Equal(spread, SpellShot.Spread(new Dice(new Fixed(draw))));

    [Fact]
    public void EverySpread_IsAWholeDegreeWithinItsRange()
    {
        var dice = new Dice(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => SpellShot.Spread(dice)).ToHashSet();
        Assert.Equal(Enumerable.Range(-6, 12).ToHashSet(), seen);
    }

    /// <summary>Facing right a target above gives a negative angle; facing left the sign follows the facing; level is 0 and straight behind is 180.</summary>
    [Theory]
    [InlineData(1, 5f, 5f, -45f)]
    [InlineData(1, 5f, -5f, 45f)]
    [InlineData(-1, -5f, 5f, -45f)]
    [InlineData(-1, -5f, -5f, 45f)]
    [InlineData(1, 5f, 0f, 0f)]
    [InlineData(1, -5f, 0f, 180f)]
    public void TheAim_HasTheSignOfItsFacing(int direction, float dx, float dy, float expected) =>
        Assert.Equal(expected, SpellShot.AngleToTarget(new Vector3(dx, dy, 0f), Vector3.Zero, direction), 3);

    [Fact]
    public void WithoutAMuzzle_TheAimIsLevel() => Assert.Equal(0f, SpellShot.AngleToTarget(new Vector3(3f, 9f, 0f), null, 1));

    /// <summary>A level shot under gravity is lifted just enough to come back to the muzzle's height at the target's x.</summary>
    [Theory]
    [InlineData(1, 0.5f, 8f)]
    [InlineData(-1, 1f, -6f)]
    public void TheDropCompensation_BringsALevelShotBackToItsHeightAtTheTarget(int direction, float gravityScale, float targetX)
    {
        const float gravityY = -20f;
        Vector2 v = SpellShot.Velocity(0f, direction, 12f, gravityScale, gravityY, 0f, targetX);
        float t = targetX / v.X;
        Assert.True(t > 0f);
        float y = v.Y * t + 0.5f * gravityScale * gravityY * t * t;
        Assert.Equal(0f, y, 3);
        Assert.Equal(new Vector2(12f * direction, 0f), SpellShot.Velocity(0f, direction, 12f, 0f, gravityY, 0f, targetX));
    }

    [Theory]
    [InlineData(-7f, 3f, 0f, 3f)]
    [InlineData(47f, 3f, 40f, 3f)]
    [InlineData(10f, -2f, 10f, 0f)]
    [InlineData(10f, 99f, 10f, 30f)]
    public void ThePlace_IsHeldWithinTheRoom(float x, float y, float ex, float ey)
    {
        Vector3 held = SpellPlacement.ClampInto(new Vector3(x, y, 0f), Vector3.Zero, 40f, 30f);
        Assert.Equal(new Vector3(ex, ey, 0f), held);
    }

    /// <summary>The free time is the activation's mana over the drain.</summary>
    [Theory]
    [InlineData("Orb", 5, 3)]
    [InlineData("Freeze", 20, 4)]
    [InlineData("Orb", 12, 0.5)]
    public void TheFreeTime_IsUseManaOverManaOverTime(string spell, double useMana, double manaOverTime)
    {
        using var night = new SpellNight(spell, items =>
        {
            items[spell]!["useMana"] = useMana;
            items[spell]!["manaOverTime"] = manaOverTime;
        });
        var cast = Assert.IsAssignableFrom<SustainedSpell>(night.Weapon);
        Assert.Equal((float)(useMana / manaOverTime), cast.freeTime, 4);
        night.PressOffhand();
        night.Game.Step();
        Assert.True(cast.isUsing);
        Assert.Equal(100f - (float)useMana, night.Unit.mana, 3);
    }

    public static TheoryData<string, string, double?> BadRecords => new()
    {
        { "Orb", "manaOverTime", 0 },
        { "Orb", "seeRange", null },
        { "Freeze", "manaOverTime", -2 },
        { "Freeze", "useMana", null },
        { "Ward", "lifeTime", 0 },
        { "Ward", "shotTimeMax", null },
        { "Blink", "skillRange", -1 },
    };

    /// <summary>A missing member or one not above 0 is logged naming the record and the member; the press casts nothing and costs nothing.</summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ABadRecord_IsNamedInTheLog_AndTheSpellRefusesToStart(string spell, string member, double? value)
    {
        using var night = new SpellNight(spell, items =>
        {
            JsonValue record = items[spell]!;
            if (value is { } v)
            {
                record[member] = v;
                return;
            }
            JsonValue without = JsonValue.NewObject();
            foreach (var (key, node) in record.Pairs)
            {
                if (key != member)
                    without[key] = node;
            }
            items[spell] = without;
        });
        var weapon = night.Weapon;
        Vector3 at = night.Player.Transform.Position;
        night.PressOffhand();
        night.Game.Step(40);
        Assert.Contains(night.Game.Log.Messages, l => l.Contains($"\"{spell}\"", StringComparison.Ordinal) && l.Contains(member, StringComparison.Ordinal));
        Assert.Equal(100f, night.Unit.mana);
        switch (weapon)
        {
            case SustainedSpell cast: Assert.False(cast.isUsing); break;
            case Ward ward: Assert.Null(ward.bulletObj); break;
            case Blink: Assert.Equal(at.X, night.Player.Transform.Position.X, 2); break;
        }
    }
}
