/*
 * Exercises footfall waves, growing colliders and the drop blow on objects placed by hand in a
 * running game. Each test makes an object through FortressParts, adds the component and sets its
 * fields before the first step, then moves it or steps frames and reads its public state. The
 * expected timings count sixty steps to a second.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Bosses.Blows;
using Game.Core;
using Game.Player;

namespace Game.Tests.Bosses.Fortress;

/// <summary>Footfalls, growing damage boxes and drop blows, in a running game.</summary>
public class BossBlowTests
{
    /// <summary>
    /// The bullets group is shared by the whole game, so callers compare this with a count taken
    /// beforehand.
    /// </summary>
    static int Waves() => GameManager.instance!.bulletsGroup!.Children.Count(c => c.Name.StartsWith("stepExplosion", StringComparison.Ordinal));

    [Fact]
    public void AFootThatDipsTwiceWithoutLiftingSoundsOnceAndASecondFallMakesNoSecondWave()
    {
        using var parts = new FortressParts();
        SceneObject foot = parts.Make("Foot", new Vector3(5f, 1f, 0f));
        PlayStepSound step = foot.AddComponent<PlayStepSound>();
        // Below minY the foot is down and above maxY it is lifted; a height between them, such as
        // 0.4, changes neither state.
        step.minY = 0.2f;
        step.maxY = 0.6f;
        step.startWalk = true;
        parts.Game.Step();
        int before = Waves();
        foot.Transform.Position = new Vector3(5f, 0.1f, 0f);
        parts.Game.Step();
        SceneObject? first = step.explosionObj;
        Assert.NotNull(first);
        // A tremble between the two heights does not lift the foot.
        foot.Transform.Position = new Vector3(5f, 0.4f, 0f);
        parts.Game.Step();
        foot.Transform.Position = new Vector3(5f, 0.1f, 0f);
        parts.Game.Step();
        Assert.Equal(before + 1, Waves());
        // Lifted and down again while the first wave lives: the footfall plays, no second wave.
        foot.Transform.Position = new Vector3(5f, 1f, 0f);
        parts.Game.Step();
        // Lifting past maxY clears isPlayed, which lets the next fall sound again.
        Assert.False(step.isPlayed);
        foot.Transform.Position = new Vector3(5f, 0.1f, 0f);
        parts.Game.Step();
        Assert.True(step.isPlayed);
        // The same object shows that the second footfall found the first wave alive and did not
        // replace it.
        Assert.Same(first, step.explosionObj);
        Assert.Equal(before + 1, Waves());
    }

    [Fact]
    public void AVerticalFireReachesItsHeightInAboutAThirdOfASecondAndResetsOff()
    {
        using var parts = new FortressParts();
        SceneObject fire = parts.Make("Fire", new Vector3(5f, 0f, 0f));
        BoxCollider box = fire.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1f);
        colliderScaleVertical jet = fire.AddComponent<colliderScaleVertical>();
        jet.scaleRatio = 3f;
        parts.Game.Step();
        Assert.Equal(0.1f, jet.high, 3);
        jet.Play();
        // The bounds fit a growth of 10 units a second: from 0.1, 16 steps give about 2.77 and 18
        // give 3.1. The height may therefore pass 3, but by no more than one step.
        parts.Game.Step(16);
        Assert.True(jet.high < 3f);
        parts.Game.Step(3);
        Assert.InRange(jet.high, 3f, 3f + 10f / 60f);
        float top = jet.high;
        parts.Game.Step(30);
        Assert.Equal(top, jet.high);
        // An offset of half the height keeps the foot of the box at the object while the top
        // rises.
        Assert.Equal(top * 0.5f, box.Offset.Y, 3);
        jet.Reset();
        Assert.Equal(0.1f, box.Size.Y, 3);
        Assert.False(box.Enabled);
    }

    [Theory]
    [InlineData(5f, -1f)]
    [InlineData(-5f, 1f)]
    public void AHorizontalWallGrowsAUnitAStepTowardTheSideItsRatioNames(float ratio, float side)
    {
        using var parts = new FortressParts();
        SceneObject wall = parts.Make("Wall", new Vector3(5f, 0f, 0f));
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1f);
        colliderScaleHorizontal grow = wall.AddComponent<colliderScaleHorizontal>();
        // The size of the ratio is the final width and its sign picks the side. With -5 the box
        // ends 5 wide at offset -2.5, so its near edge stays at the object.
        grow.scaleRatio = ratio;
        grow.scaleWait = 0.1f;
        parts.Game.Step(120);
        Assert.Equal(5f, box.Size.X, 3);
        Assert.Equal(side * 2.5f, box.Offset.X, 3);
    }

    [Fact]
    public void ADropBlowPushesAPlayerOnItsRightRightAtThirtyForTenAndTurnsThemToFaceIt()
    {
        using var parts = new FortressParts();
        Character player = Character.instance!;
        // The blow stands 2 units to the player's left, which makes right the direction of the
        // push.
        SceneObject blow = parts.Make("Blow", parts.PlayerAt - new Vector3(2f, 0f, 0f));
        DropBlow drop = blow.AddComponent<DropBlow>();
        // Facing right first makes the turn to -1 a real change.
        player.SetDirection(1);
        drop.Strike(player);
        Assert.Equal(-1, player.direction);
        Assert.Equal(DropBlow.KnockSpeed, player.GetComponent<PhysicsBody>()!.Velocity.X, 3);
        // The knock lasts distance over speed, the time needed to cover KnockDistance at
        // KnockSpeed.
        Assert.Equal(DropBlow.KnockDistance / DropBlow.KnockSpeed, player.knockBackTime, 3);
    }
}
