/*
 * Plays the tree's boss room headless and checks its rules by moving its clocks by hand. The tests
 * that need a room build their own harness and take the tree from TreeFight.Enter, which returns
 * once the meet talk is over; most then call TreeFight.Sturdy so the player outlasts the wait. A
 * timer set to 0 makes its event due on the coming frame, and one set to 1000 keeps that event out
 * of the test. Frames are then stepped, sixty to the second, and the tree's fields are read back.
 * The two seed theories call pure functions and need no room.
 */
using System.Numerics;
using Game.Bosses.Kinds.Tree;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Tree;

/// <summary>The tree's rules in the real boss room: levels, hiding, the face's places, the flower clock, spores' heal and seeds.</summary>
public class TreeRulesTests
{
    static int SporesNow(GameHarness game) => game.Engine.Scene.FindComponents<TheSpore>().Count;

    /// <summary>
    /// The level rises as health falls, and the other columns go with it: at 1500 health the level
    /// is 1, with three active spawners, two spores per hiding and missile waits multiplied by 0.8.
    /// </summary>
    [Theory]
    [InlineData(2500f, 0, 2, 1, 1.0f)]
    [InlineData(1500f, 1, 3, 2, 0.8f)]
    [InlineData(500f, 2, 4, 3, 0.6f)]
    public void TheHealthLeftSetsTheLevelSpawnersSporesAndMissileCooldown(float health, int level, int spawners, int spores, float cooldown)
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        // The face is set at the place it already has, and the level and spawners are read
        // straight after, with no frame between.
        tree.treeLifeUnit!.SetHealth(health);
        tree.SetFacePosition(tree.crFacePos);
        Assert.Equal(level, tree.crLevel);
        Assert.Equal(spawners, tree.spawnsGroup!.Children.Count(c => c.ActiveSelf));

        // An expired timer is drawn anew on the next frame from the missileTimer range times the
        // cooldown. The 0.05 under the lower bound leaves room for frame time already taken off
        // the new value.
        tree.shotMissileTimer = 0f;
        game.Step();
        Assert.InRange(tree.shotMissileTimer, tree.missileTimer[0] * cooldown - 0.05f, tree.missileTimer[1] * cooldown);

        tree.transformTime = 0f;
        Assert.True(game.StepUntil(() => tree.status == TheTreeStatus.CLOSE, 3));
        // Two and a half seconds for the hidden tree to put out its spores; the count must then
        // match exactly, so one too many fails as well.
        game.Step(150);
        Assert.Equal(spores, SporesNow(game));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The two rows stand on either side of the limit: 499 damage leaves the face out, 500 hides
    /// it, so the limit itself counts.
    /// </summary>
    [Theory]
    [InlineData(499f, false)]
    [InlineData(500f, true)]
    public void FiveHundredDamageSinceTheFaceMovedHidesItAtOnce(float damage, bool hides)
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        // With the clock this far off, only the damage since startHP can hide the face.
        tree.transformTime = 1000f;
        tree.treeLifeUnit!.SetHealth(tree.startHP - damage);
        // StepUntil gives false when its time runs out, so the 499 row passes only if the face
        // stays out for the whole two seconds.
        Assert.Equal(hides, game.StepUntil(() => tree.status == TheTreeStatus.CLOSE, 2));
    }

    /// <summary>
    /// Death lands in the middle of the hiding tween, where the shrink could carry the burst out of
    /// sight with the face.
    /// </summary>
    [Fact]
    public void AFaceStruckDownAsItShrinksAwayStaysShownForItsBurstAndTheSpawnersSleep()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = 0f;
        // A running tween in reverse is the shrink itself; waiting for the CLOSE status instead
        // could miss the moment the test is about.
        Assert.True(game.StepUntil(() => tree.tweenScale is { IsRunning: true, PlayingReverse: true }, 2), "the face never began to hide");
        game.Step();
        tree.treeLifeUnit!.Die();
        Engine.Scene.SceneObject burst = tree.face!.FindChild(TheTree.ExplosionChild)!;
        bool burstShown = game.StepUntil(() => burst.ActiveInHierarchy, 1);

        // Read once the burst is up: y and z must be back at 1, so the death has undone the
        // shrink.
        Vector3 size = tree.tweenScale!.Value;
        Assert.True(burstShown, $"the burst was not seen: face shown {tree.face.ActiveInHierarchy}, scale {size}");
        // The x scale carries the way the face looks.
        Assert.Equal(new Vector3(1f, 1f, 1f), size with { X = MathF.Abs(size.X) });
        Assert.False(tree.spawnsGroup!.ActiveInHierarchy, "the spawners woke after the tree died");
        Assert.True(game.StepUntil(() => !tree.face.ActiveInHierarchy, 3), "the burst face never went");
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The next place is picked at random, so the rule is tried over twelve hidings in one fight.
    /// </summary>
    [Fact]
    public void TheFaceNeverComesBackAtThePlaceItLeft()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        var seen = new HashSet<int>();
        for (int round = 0; round < 12; round++)
        {
            tree.transformTime = 0f;
            Assert.True(game.StepUntil(() => tree.status == TheTreeStatus.CLOSE, 3));
            // Noted while the face is hidden, before a new place is taken, to compare with the one
            // it returns to.
            int left = tree.crFacePos;
            // Killing every spore before the first hidden frame brings the face back on it.
            foreach (TheSpore spore in game.Engine.Scene.FindComponents<TheSpore>())
                spore.GetComponent<LifeUnit>()!.Die();
            game.Step(2);
            Assert.True(tree.status == TheTreeStatus.OPEN, $"round {round} spores {string.Join(",", tree.sporesGroup!.Children.Select(c => c.Name + c.ActiveSelf + c.IsPendingDestroy))} level {tree.crLevel}");
            Assert.NotEqual(left, tree.crFacePos);
            Assert.Equal(tree.facePositions!.GetChild(tree.crFacePos).Transform.Position, tree.face!.Transform.Position);
            seen.Add(tree.crFacePos);
            game.Step(40);
        }
        // Three different places at least, so a face that only swaps between two of them fails.
        Assert.True(seen.Count >= 3);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// Sixty frames are one second: at 9 units the clock drops from 100 to 96, at 11 units from 100
    /// to 99. The border lies between these distances.
    /// </summary>
    [Theory]
    [InlineData(9f, 4f)]
    [InlineData(11f, 1f)]
    public void TheFlowerClockRunsFourTimesAsFastNearTheShownFace(float distance, float rate)
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        // Hiding, blowing and missiles are put off, so the face stays shown and nothing else
        // disturbs the second being measured.
        tree.transformTime = tree.blowTime = tree.shotMissileTimer = 1000f;
        Character player = Character.instance!;
        Vector3 face = tree.face!.Transform.Position;
        tree.flowerTime = 100f;
        float before = tree.flowerTime;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each frame, since falling or being pushed would change the distance
            // under test.
            player.Transform.Position = face + new Vector3(-distance, 0f, 0f);
            game.Step();
        }
        Assert.Equal(before - rate, tree.flowerTime, 1);
    }

    /// <summary>
    /// The flower clock is due while the player hangs in the air; the flower must hold off until
    /// the landing, then lock the controls once and give that one lock back.
    /// </summary>
    [Fact]
    public void AFlowerWaitsForAGroundedPlayerThenHoldsAndLetsGoOfTheControls()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = tree.blowTime = tree.shotMissileTimer = 1000f;
        Character player = Character.instance!;
        // High enough that the player is still falling after the one frame stepped below.
        player.Transform.Position = new Vector3(6f, 5f, 0f);
        tree.flowerTime = 0f;
        game.Step();
        Assert.False(player.isGrounded);
        Assert.Null(game.Engine.Scene.FindComponent<TheFlower>());
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<TheFlower>() != null, 3));
        Assert.True(player.isGrounded);
        TheFlower flower = game.Engine.Scene.FindComponent<TheFlower>()!;
        Assert.True(game.StepUntil(() => flower.catchedChar, flower.delayTime + 1f));
        Assert.True(tree.flowerHoldingCharacter);
        // The lock is a count, so it must be exactly 1 here and 0 after the release; a lock taken
        // twice or not returned would leave the player stuck.
        Assert.Equal(1, CharController.instance!.lockControlCount);
        Assert.True(game.StepUntil(() => !flower.catchedChar, flower.duration + 0.5f));
        Assert.False(tree.flowerHoldingCharacter);
        Assert.Equal(0, CharController.instance.lockControlCount);
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The flower is grown at x 3 and the player moved to x 12 before it shuts. The single strike
    /// still comes, but the damage over time and the hold need a caught player.
    /// </summary>
    [Fact]
    public void AFlowerWhoseTargetGotAwayStrikesOnceAndLeavesTheControlsAlone()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = tree.blowTime = tree.shotMissileTimer = tree.flowerTime = 1000f;
        TheFlower flower = tree.SpawnFlower(new Vector3(3f, 0f, 0f))!.GetComponent<TheFlower>()!;
        Character.instance!.Transform.Position = new Vector3(12f, 0.1f, 0f);
        Assert.True(game.StepUntil(() => flower.flowerDamageTrigger!.ActiveSelf, flower.delayTime + 1f));
        Assert.False(flower.catchedChar);
        Assert.False(flower.flowerDamageOverTimeTrigger!.ActiveSelf);
        Assert.Equal(0, CharController.instance!.lockControlCount);
    }

    /// <summary>
    /// The player is killed by a direct Die call, so Sturdy is not needed. Two frames are enough
    /// for the flower to be gone, and the tree must not be left believing it holds someone.
    /// </summary>
    [Fact]
    public void AFlowerAliveWhenThePlayerDiesIsRemovedAtOnce()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        tree.transformTime = tree.blowTime = tree.shotMissileTimer = tree.flowerTime = 1000f;
        TheFlower flower = tree.SpawnFlower(Character.instance!.Transform.Position)!.GetComponent<TheFlower>()!;
        game.Step();
        Character.instance.GetComponent<LifeUnit>()!.Die();
        game.Step(2);
        Assert.True(flower.IsDestroyed);
        Assert.False(tree.flowerHoldingCharacter);
    }

    /// <summary>
    /// A spore's heal is 100: 1000 becomes 1100, while 2950 stops at the maximum of 3000.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1100f)]
    [InlineData(2950f, 3000f)]
    public void ASporeThatLivesThirtySecondsFliesToTheNextFacePlaceAndHealsClamped(float health, float healed)
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = 1000f;
        TheSpore spore = tree.SpawnSporeAt(0)!.GetComponent<TheSpore>()!;
        game.Step();
        tree.treeLifeUnit!.SetHealth(health);
        // Moved along with the health; otherwise the drop would count as damage since the face
        // moved and hide the face.
        tree.startHP = health;
        // Cuts the long life short, so the flight starts almost at once.
        spore.liveTime = 0.1f;
        Vector3 goal = tree.facePositions!.GetChild(tree.randomNextIndex).Transform.Position;
        Assert.True(game.StepUntil(() => spore.healed, 4));
        Assert.Equal(healed, tree.treeLifeUnit.health);
        Assert.Equal(goal, spore.Transform.Position);
        Assert.False(spore.Owner.ActiveSelf);
    }

    /// <summary>
    /// The spore is killed one second into its flight, and three more seconds pass to show that no
    /// late heal arrives.
    /// </summary>
    [Fact]
    public void ASporeBrokenInFlightDoesNotHeal()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = 1000f;
        TheSpore spore = tree.SpawnSporeAt(0)!.GetComponent<TheSpore>()!;
        game.Step();
        tree.treeLifeUnit!.SetHealth(1000f);
        tree.startHP = 1000f;
        spore.liveTime = 0f;
        game.Step(60);
        // Proves the flight tween is running, so the kill below falls in flight and not before it.
        Assert.True(spore.twPos!.Enabled);
        spore.GetComponent<LifeUnit>()!.Die();
        game.Step(180);
        Assert.Equal(1000f, tree.treeLifeUnit.health);
        Assert.True(spore.IsDestroyed);
    }

    /// <summary>
    /// The push keeps the size r and takes its sign from the side: at 5 against a player at 4 it is
    /// 7, at 3 it is -7. A seed level with the player goes to the positive side.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, 7f, 7f)]
    [InlineData(3f, 4f, 7f, -7f)]
    [InlineData(4f, 4f, 6f, 6f)]
    public void ASeedBouncesAwayFromThePlayersSide(float seedX, float playerX, float r, float push) =>
        Assert.Equal(push, TheSeed.PushOffPlayer(seedX, playerX, r));

    /// <summary>
    /// Without sideways speed the seed gets r as its push; with a speed of 2 it gets 0, which
    /// leaves that speed alone.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, -3f)]
    [InlineData(2f, -3f, 0f)]
    public void ASeedLandingStraightDownGetsASidewaysPushOneMovingKeepsItsSpeed(float velocityX, float r, float push) =>
        Assert.Equal(push, TheSeed.PushOnLanding(velocityX, r));

    [Fact]
    public void ASeedHangsThenFallsBreaksOnTheFloorAndGoes()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        tree.transformTime = 1000f;
        // Far from the seed's column at x 4, so it meets the floor and not the player.
        Character.instance!.Transform.Position = new Vector3(25f, 0.1f, 0f);
        tree.SpawnSeed(new Vector3(4f, 6f, 0f));
        game.Step(2);
        TheSeed seed = game.Engine.Scene.FindComponent<TheSeed>()!;
        game.Step(20);
        // Twenty-two frames in, over a third of a second, the seed is still at its starting
        // height.
        Assert.Equal(6f, seed.Transform.Position.Y, 2);
        Assert.True(game.StepUntil(() => seed.landed, 4));
        Assert.InRange(MathF.Abs(seed.GetComponent<Engine.Physics.PhysicsBody>()!.Velocity.X), 0f, 5f);
        Assert.True(game.StepUntil(() => seed.IsDestroyed, seed.destroyTime + 0.5f));
        game.Log.AssertCleanLog();
    }
}
