using System.Numerics;
using Engine.Physics;
using Game.Enemies;
using RandomAction = Game.Enemies.EnemyThinking.RandomAction;

namespace Game.Tests.Enemies;

/// <summary>
/// The mind's and the crawl's rules as tables: the directions a straight crawl needs, the
/// directions touched boxes block, the pace of thought by level, the random-action shares, the
/// sight limit, the teleport's refusals and a platform's reachable stretch.
/// </summary>
public sealed class EnemyThinkingRulesTests
{
    [Theory]
    [InlineData(0f, 1f, new[] { 0 })]
    [InlineData(2f, 3f, new[] { 0, 1 })]
    [InlineData(1f, 0f, new[] { 1 })]
    [InlineData(1f, -0.01f, new[] { 1, 2 })]
    [InlineData(0f, -4f, new[] { 2 })]
    [InlineData(-1f, -1f, new[] { 2, 3 })]
    [InlineData(-3f, 0f, new[] { 3 })]
    [InlineData(-0.01f, 5f, new[] { 3, 0 })]
    public void AStraightCrawl_NeedsOneDirectionAlongAnAxis_AndBothBesideADiagonal(float dx, float dy, int[] needed) =>
        Assert.Equal(needed, EnemyMovement.StickyDirectionsNeeded(new Vector2(dx, dy)));

    [Fact]
    public void NoCrawlAtAll_NeedsNothingAndIsNotAllowed() => Assert.Null(EnemyMovement.StickyDirectionsNeeded(Vector2.Zero));

    static Aabb Box(float left, float bottom, float right, float top) => new(new Vector2(left, bottom), new Vector2(right, top));

    static readonly Aabb Body = Box(0f, 1f, 1f, 2f);

    public static TheoryData<Aabb[], int[]> Touches => new()
    {
        // Standing on a floor: up, right and left stay open.
        { [Box(-5f, 0f, 5f, 1f)], [0, 1, 3] },
        // The solver leaves it a hair sunk into the floor: still standing on it.
        { [Box(-5f, 0f, 5f, 1.004f)], [0, 1, 3] },
        // In a corner under a ceiling, wall on the right: only left is open.
        { [Box(-5f, 0f, 5f, 1f), Box(1f, 0f, 2f, 5f), Box(-5f, 2f, 5f, 3f)], [3] },
        // Boxed in on every side.
        { [Box(-5f, 0f, 5f, 1f), Box(1f, 0f, 2f, 5f), Box(-5f, 2f, 5f, 3f), Box(-1f, 0f, 0f, 5f)], [] },
        // Nothing touched.
        { [], [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void TouchedBoxes_BlockTheDirectionsThatLeadIntoThem_AndTheRestKeepTheirOrder(Aabb[] touched, int[] open) =>
        Assert.Equal(open, EnemyMovement.StickyCanMoveDirections(Body, touched));

    [Theory]
    [InlineData(0, false, "Rat", 1f)]
    [InlineData(3, false, "Rat", 0.7f)]
    [InlineData(4, false, "Rat", 0.6f)]
    [InlineData(10, false, "Rat", 0f)]
    [InlineData(12, false, "Rat", -0.2f)]
    [InlineData(4, true, "Teddy", 1f)]
    [InlineData(4, false, "ChessKnight", 1f)]
    public void ThePaceOfThought_QuickensByLevel_ButNotForBossesOrChessPieces(int level, bool boss, string name, float bound) =>
        Assert.Equal(bound, EnemyThinking.ThinkTimeFor(1f, level, boss, name), 4);

    [Theory]
    // A roamer alone acts on a roll below 20.
    [InlineData(19.9f, false, true, false, false, false, RandomAction.Roam, 19.9f)]
    [InlineData(20f, false, true, false, false, false, RandomAction.None, 20f)]
    // Roamer and dasher: below 40, the dasher taking the second share.
    [InlineData(39f, false, true, true, false, false, RandomAction.Dash, 19f)]
    [InlineData(40f, false, true, true, false, false, RandomAction.None, 40f)]
    // Five kinds share the whole roll; the fly-jumper's share comes last with what is left.
    [InlineData(82f, true, true, true, true, true, RandomAction.FlyJump, 2f)]
    [InlineData(5f, true, true, true, true, true, RandomAction.Jump, 5f)]
    [InlineData(65f, false, false, true, true, false, RandomAction.None, 65f)]
    public void ARandomAction_TakesTwentyPerKind_InTheKindsOrder(float h, bool jumper, bool roamer, bool dasher, bool teleporter, bool flyJumper,
        RandomAction action, float rest)
    {
        (RandomAction picked, float left) = EnemyThinking.PickRandomAction(h, jumper, roamer, dasher, teleporter, flyJumper, false);
        Assert.Equal(action, picked);
        Assert.Equal(rest, left, 3);
    }

    [Fact]
    public void ABuckler_UsesItsSkillOnItsOwnShare()
    {
        Assert.Equal(RandomAction.Buckle, EnemyThinking.PickRandomAction(25f, false, true, false, false, false, true).action);
        Assert.Equal(RandomAction.None, EnemyThinking.PickRandomAction(40f, false, true, false, false, false, true).action);
    }

    [Theory]
    [InlineData(9f, 8f, true)]
    [InlineData(8.99f, 8f, false)]
    [InlineData(12f, 8f, true)]
    [InlineData(0f, 0f, false)]
    public void ATarget_IsOutOfSightFromOneUnitBeyondTheRange(float distance, float seeRange, bool lost) =>
        Assert.Equal(lost, EnemyThinking.IsOutOfSight(distance, seeRange));

    [Theory]
    [InlineData(0.5f, 0f, false, false, true)]
    [InlineData(0f, 1f, false, false, true)]
    [InlineData(0f, 1f, false, true, true)]
    [InlineData(0f, 0f, true, false, true)]
    [InlineData(0f, 0f, true, true, false)]
    [InlineData(0f, 0f, false, false, false)]
    public void ATeleport_WaitsForTheLastAndItsCooldown_AndForASpecialAttackUnlessForced(float time, float cooldown, bool special, bool force, bool refused) =>
        Assert.Equal(refused, EnemyMovement.IsTeleportRefused(time, cooldown, special, force));

    [Theory]
    // Facing right from x 5 with reach 8 on a platform 0..20: from itself to 13.
    [InlineData(0f, 20f, 5f, 8f, 1, 5f, 13f)]
    // Facing left: from -3 clamped to the platform's left end, up to itself.
    [InlineData(0f, 20f, 5f, 8f, -1, 0f, 5f)]
    // A platform wholly behind it: empty.
    [InlineData(0f, 4f, 5f, 8f, 1, 5f, 4f)]
    public void APlatformsStretchInReach_LiesAheadOfTheEnemy(float left, float right, float x, float reach, int direction, float lo, float hi)
    {
        (float a, float b) = EnemyThinking.TeleportSpan(left, right, x, reach, direction);
        Assert.Equal(lo, a, 3);
        Assert.Equal(hi, b, 3);
    }

    [Theory]
    // Heading right from rest: toward -90, a fifth of the way for a share of 0.2.
    [InlineData(0f, 1f, 0f, 0.2f, -18f)]
    // Heading up: the art already faces it.
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    // From 170 toward left (90): the short way, no spin through zero.
    [InlineData(170f, -1f, 0f, 0.5f, 130f)]
    // From -170 toward down-left (-225 the short way from -170 is 135 - 360): brought within 180 first.
    [InlineData(-170f, -1f, -1f, 1f, -225f)]
    public void TheCrawlersModel_TurnsTheShortWayTowardItsHeading(float angle, float vx, float vy, float share, float after) =>
        Assert.Equal(after, EnemyMovement.StickyTurn(angle, new Vector2(vx, vy), share), 2);
}
