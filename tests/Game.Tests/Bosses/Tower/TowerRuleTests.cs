/*
 * Checks the tower's rules with known numbers. The theories on stack height, angles, sides and the
 * mortar call static functions and need no game. The other tests build a TowerFight, which hands
 * over a real room with the stack standing and active, then set health, timers or a skill by hand.
 * Where a check follows with no frame stepped, the effect must come inside the call itself;
 * elsewhere frames are counted at 60 to the second.
 */
using System.Numerics;
using Game.Bosses.Kinds.Tower;
using Game.Bosses.Kinds.Tower.Blocks;
using Game.Bosses.Kinds.Tower.Turrets;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Tower;

/// <summary>The tower's stack layout, thresholds, turret gates and block skills on the real templates.</summary>
public class TowerRuleTests
{
    /// <summary>
    /// Each block missing from the full five lowers the top by 3.2: three blocks give 2 x 3.2 = 6.4
    /// below zero, one block 4 x 3.2 = 12.8.
    /// </summary>
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(3, -6.4f)]
    [InlineData(1, -12.8f)]
    public void TheTopSitsOnTheHighestBlockOfAStackOfAnyHeight(int blocks, float topHeight)
    {
        Assert.Equal(topHeight, TheTower.TopHeight(blocks), 3);
    }

    [Fact]
    public void TheStandingStackHasItsBlocksAMarginApartAndItsDropBlowsAtThreeKPlusTwo()
    {
        using var fight = new TowerFight();
        TheTower tower = fight.Tower;
        for (int k = 0; k < tower.bodyComponents.Count; k++)
            Assert.Equal(k * TheTower.ComponentPositionMargin, tower.bodyComponents[k].Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, tower.topComponent!.Transform.LocalPosition.Y, 3);
        // The first fall-in lands while the controls are held for the meet talk: no blows then.
        Assert.Equal(0, tower.dropBlows);
        Game.Bosses.Blows.DropBlow? seen = null;
        for (int k = 0; k < 3; k++)
        {
            Engine.Scene.SceneObject blow = tower.InitDropBlow(k)!;
            Assert.Equal(3f * k + 2f, blow.Transform.LocalPosition.Y, 3);
            seen = blow.GetComponent<Game.Bosses.Blows.DropBlow>();
        }
        Assert.NotNull(seen);
        fight.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void AFallFromFullToAThirdUsesBothThresholdsOverTwoFramesForOneRise()
    {
        using var fight = new TowerFight();
        TowerBlock block = fight.Tower.bodyComponents[1];
        // Exactly 80 % is not yet below the first threshold, so two frames must change nothing.
        block.life!.SetHealth(block.life.healthMax * 0.8f);
        fight.Game.Step(2);
        Assert.Equal(0, fight.Tower.rises);
        Assert.Equal(0, block.thresholdsPassed);

        // 30 % lies under both the 80 % and the 40 % threshold, but one frame passes only one of
        // them. The first starts the rise; the second is counted a frame later, while that rise is
        // under way, and must not start another.
        block.life.SetHealth(block.life.healthMax * 0.3f);
        fight.Game.Step();
        Assert.Equal(1, block.thresholdsPassed);
        Assert.Equal(1, fight.Tower.rises);
        fight.Game.Step();
        Assert.Equal(2, block.thresholdsPassed);
        fight.Game.Step(30);
        Assert.Equal(1, fight.Tower.rises);
    }

    [Fact]
    public void AHitMakesEveryBlockUntouchableForAFifthOfASecondAndFlashesTheBlock()
    {
        using var fight = new TowerFight();
        TowerBlock hit = fight.Tower.bodyComponents[0];
        // A hit with no push still counts. The 0.2 s is read before any frame runs, so no time has
        // been taken off it; the colour is read one frame later.
        hit.SetKnockBack(Vector3.Zero);
        Assert.All(fight.Tower.bodyComponents, b => Assert.Equal(0.2f, b.life!.invusibleTime, 3));
        fight.Game.Step();
        Assert.Equal(Game.Bosses.Missiles.HitFlash.Red, hit.renderers[0]!.color);
    }

    /// <summary>
    /// The limit ignores the sign of the angle and is strict: 74.9 passes, 75 does not.
    /// </summary>
    [Theory]
    [InlineData(74.9f, true)]
    [InlineData(-74.9f, true)]
    [InlineData(75f, false)]
    [InlineData(-80f, false)]
    public void TheArcherFiresOnlyBelowSeventyFiveDegrees(float angle, bool fires) =>
        Assert.Equal(fires, ArcherShot.AngleAllowed(angle));

    /// <summary>
    /// The side of the target decides which sign means down: -9 with dx positive and 9 with dx
    /// negative are both nine degrees down and pass, while eleven down is refused either way.
    /// </summary>
    [Theory]
    [InlineData(-9f, 1f, true)]
    [InlineData(-11f, 1f, false)]
    [InlineData(9f, -1f, true)]
    [InlineData(11f, -1f, false)]
    public void TheCastleGunNeverAimsMoreThanTenDegreesDown(float angle, float dx, bool fires) =>
        Assert.Equal(fires, CastleShot.AngleAllowed(angle, dx));

    [Theory]
    [InlineData(Direct.Right, 3f, true)]
    [InlineData(Direct.Right, -3f, false)]
    [InlineData(Direct.Left, -3f, true)]
    [InlineData(Direct.Left, 3f, false)]
    public void ASideGunFiresOnlyAtItsOwnSide(Direct side, float dx, bool fires) =>
        Assert.Equal(fires, CannonGunSide.OnSide(side, dx));

    /// <summary>
    /// The rows take a level target to the right, a lower one to the left, and one 15 up, where a
    /// peak of ten would fall short and 15 + 1 = 16 is used.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 10f)]
    [InlineData(-6f, -4f, 10f)]
    [InlineData(5f, 15f, 16f)]
    public void TheMortarPeaksTenAboveTheMuzzleOrJustAboveATargetHigherStill(float dx, float dy, float apex)
    {
        const float g = 9.81f;
        // For dx 8 and dy 0, a peak of 10 needs v.Y = sqrt(2 * 9.81 * 10), about 14.0; the flight
        // then lasts about 2.86 s and v.X is about 2.8.
        Vector2 v = CannonGunTop.MortarVelocity(dx, dy, g);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.Equal(apex, v.Y * v.Y / (2f * g), 2);
        // Over the target's x the shell is at the target's height, coming down.
        float t = dx / v.X;
        Assert.Equal(dy, v.Y * t - 0.5f * g * t * t, 2);
        // A shell peaking at 16 passes height 15 twice; a downward speed proves that this is the
        // second crossing.
        Assert.True(v.Y - g * t < 0f);
    }

    [Fact]
    public void TheTrumpetHalvesTheSkillAndTurretWaitsButNotTheMortarsChargeAndEndsWithTheBlock()
    {
        using var fight = new TowerFight();
        TheTower tower = fight.Tower;
        CastleBlock castle = fight.Block<CastleBlock>();
        castle.ActiveSkill();
        Assert.Equal(0.5f, tower.cooldownReduction);
        ArcherShot bow = tower.Owner.GetComponentInChildren<ArcherShot>(includeInactive: true)!;
        bow.nextFire = 10f;
        bow.reloadTime = 10f;
        // One second at rate 0.5 takes 1 / 0.5 = 2 from nextFire, while reloadTime loses the plain
        // 1.
        bow.CountDown(1f);
        Assert.Equal(8f, bow.nextFire, 3);
        Assert.Equal(9f, bow.reloadTime, 3);
        tower.time = 10f;
        float before = tower.time;
        fight.Game.Step(60);
        Assert.InRange(before - tower.time, 1.9f, 2.1f);

        // One point more than the health left kills the block, and its death alone must end the
        // skill and restore the rate.
        castle.life!.OnAttacked(castle.life.health + 1f);
        Assert.False(castle.usingSkill);
        Assert.Equal(1f, tower.cooldownReduction);
    }

    [Fact]
    public void ANewTowerStartsAtTheNormalRateWhateverTheLastOneLeft()
    {
        using var fight = new TowerFight();
        fight.Block<CastleBlock>().ActiveSkill();
        fight.Tower.GetComponent<LifeUnit>()!.Die();
        Assert.Equal(1f, fight.Tower.cooldownReduction);
        Assert.False(fight.Block<CastleBlock>().usingSkill);
    }

    /// <summary>
    /// An end of the stack has one neighbour and a middle place two; the block itself is healed as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 2)]
    public void TheRepairHealsTheBlockAndItsNeighbours(int index, int healed)
    {
        using var fight = new TowerFight();
        CannonBlock cannon = fight.BlockAt<CannonBlock>(index);
        foreach (TowerBlock block in fight.Tower.bodyComponents)
            block.life!.SetHealth(500f);
        // All blocks stand at 500, so the healed ones can be counted by exact equality. The first
        // heal comes inside this call.
        cannon.ActiveSkill();
        Assert.Equal(healed, fight.Tower.bodyComponents.Count(b => b.life!.health == 500f + cannon.hpPerSecond));
        fight.Game.Step(60 * 2 + 5);
        Assert.Equal(healed, fight.Tower.bodyComponents.Count(b => b.life!.health == 500f + 2 * cannon.hpPerSecond));
        cannon.InactiveSkill();
        Assert.Null(cannon.repairSound);
    }

    [Fact]
    public void TheWardShieldsTheBlockAndItsNeighboursAndItsEndGivesBackColoursAndShields()
    {
        using var fight = new TowerFight();
        MagicBlock magic = fight.BlockAt<MagicBlock>(2);
        magic.ActiveSkill();
        // Places 1, 2 and 3, copied so that the same blocks are checked after the ward ends.
        TowerBlock[] near = [.. fight.Tower.GetNearestBlock(2)];
        Assert.Equal(3, near.Length);
        Assert.All(near, b => Assert.True(b.life!.hasShield));
        fight.Game.Step(10);
        Assert.Contains(near, b => b.renderers[0]!.color != b.defaultColor);
        fight.Game.Step((int)(magic.activeSkillDuration * 60) + 5);
        Assert.False(magic.usingSkill);
        Assert.All(near, b => Assert.False(b.life!.hasShield));
        Assert.All(near, b => Assert.Equal(b.defaultColor, b.renderers[0]!.color));
    }

    [Fact]
    public void TheVolleyAlwaysDropsTwentyArrowsAndTheFireBombBurnsTheRoomsMiddle()
    {
        using var fight = new TowerFight();
        fight.Block<ArcherBlock>().ActiveSkill();
        fight.Game.Step(2);
        ArrowVolley volley = fight.Game.Engine.Scene.FindComponent<ArrowVolley>()!;
        Assert.Equal(ArrowVolley.Arrows, volley.made);

        fight.Block<InfernoBlock>().ActiveSkill();
        // The pattern is false while no bomb exists, so this waits for its appearance as well as
        // its explosion.
        Assert.True(fight.Game.StepUntil(() => fight.Game.Engine.Scene.FindComponent<InfernoBomb>() is { exploded: true }, 6));
        InfernoBomb bomb = fight.Game.Engine.Scene.FindComponent<InfernoBomb>()!;
        float middle = Game.Rooms.Room.instance!.roomData!.width * Game.World.Map.blockSize * 0.5f;
        Assert.Equal(middle, bomb.fireField!.Transform.Position.X, 2);
        fight.Game.Log.AssertCleanLog();
    }
}
