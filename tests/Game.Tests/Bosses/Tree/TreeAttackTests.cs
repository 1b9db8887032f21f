/*
 * Starts the tree's attacks and hits by hand in its real room and checks what they do to the
 * player, the rockets and the talks. Each test enters through TreeFight, makes the player sturdy
 * and calls Quiet first, so that the only attack seen is the one the test started.
 */
using System.Numerics;
using Game.Bosses.Kinds.Tree;
using Game.Bosses.Talks;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Tree;

/// <summary>The shown face's attacks and the battle talks, in the real boss room.</summary>
public class TreeAttackTests
{
    /// <summary>
    /// Puts all four timers far beyond the few seconds a test runs, so the tree neither changes nor
    /// attacks by itself.
    /// </summary>
    static void Quiet(TheTree tree) => tree.transformTime = tree.blowTime = tree.shotMissileTimer = tree.flowerTime = 1000f;

    /// <summary>
    /// A side of -1 or 1 is the way the player is pushed, away from the face; 0 marks a player
    /// seven units above it, whom the blow misses.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, -1)]
    [InlineData(3f, 0f, 1)]
    [InlineData(-6f, 7f, 0)]
    public void TheBlowPushesAPlayerLevelWithTheFaceTenUnitsAwayAndHoldsTheControls(float dx, float dy, int side)
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        Quiet(tree);
        tree.SetFacePosition(0);
        Character player = Character.instance!;
        Vector3 face = tree.face!.Transform.Position;
        player.Transform.Position = face + new Vector3(dx, dy, 0f);
        float startX = player.Transform.Position.X;
        // Set by hand because the test reads its clearing as the end of the blow: at once on a
        // miss, within three seconds on a push.
        tree.attacking = true;
        tree.StartBlowAttack();
        if (side == 0)
        {
            Assert.False(tree.attacking);
            Assert.Equal(0f, player.knockBackTime);
            return;
        }
        Assert.Equal(-side, player.direction);
        Assert.Equal(1, CharController.instance!.lockControlCount);
        Assert.True(game.StepUntil(() => !tree.attacking, 3));
        Assert.Equal(0, CharController.instance.lockControlCount);
        float moved = player.Transform.Position.X - startX;
        Assert.Equal(side, MathF.Sign(moved));
        Assert.True(MathF.Abs(moved) > 3f, $"moved {moved}");
    }

    [Fact]
    public void AVolleyLeavesFromEachEyeTowardThePlayerHomingAtOnceWithScaledDamage()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        Quiet(tree);
        Character.instance!.Transform.Position = tree.face!.Transform.Position - new Vector3(8f, 0f, 0f);
        tree.damageRate = 1.5f;
        // One frame lets the face turn to the player on its left before the volley leaves.
        game.Step();
        Assert.Equal(-1f, tree.face.Transform.LocalScale.X);
        tree.SpawnMissile();
        List<Rocket> rockets = game.Engine.Scene.FindComponents<Rocket>();
        Assert.Equal(tree.missileSpawnPos.Length, rockets.Count);
        Assert.All(rockets, r =>
        {
            Assert.Equal(0f, r.prepareTime);
            Assert.Equal(15f, r.damage, 3);
            Assert.Same(Character.instance.Owner, r.target);
            // The rocket's forward axis must point almost straight left, to the player.
            Assert.True(Vector3.Transform(Vector3.UnitX, r.Transform.LocalRotation).X < -0.99f);
        });
    }

    [Fact]
    public void OneBattleTalkFollowsTheFirstHitBelowTwoThousandAndOneBelowOneThousand()
    {
        using var game = new GameHarness();
        TheTree tree = TreeFight.Enter(game);
        TreeFight.Sturdy();
        Quiet(tree);
        LifeUnit life = tree.treeLifeUnit!;
        int talks = 0;
        void Hit(float health)
        {
            life.SetHealth(health);
            // Setting the health alone is no hit; this call reports one. Any talk that follows is
            // counted and destroyed, so the next hit can show its own.
            tree.SetKnockBack(Vector3.Zero);
            game.Step(20);
            if (BossTalk.current != null)
            {
                talks++;
                BossTalk.current.Owner.Scene!.DestroyNow(BossTalk.current.Owner);
                game.Step();
            }
        }
        Hit(2100f);
        Assert.Equal(0, talks);
        // 1990 is the first hit under 2000 and brings a talk, 1900 brings none; 990 and 500 repeat
        // this under 1000.
        Hit(1990f);
        Hit(1900f);
        Assert.Equal(1, talks);
        Hit(990f);
        Hit(500f);
        Assert.Equal(2, talks);
        game.Log.AssertCleanLog();
    }
}
