/*
 * Checks which move the shadow clone's AI picks for a given offset, cooldown and wall. Stage casts
 * Shadow in a night's room, waits until the clone is full-sized and on the ground, and holds the
 * clone, its AI and a rat as target. The rule tests call FollowTarget directly and read
 * lastDecision, while the last test steps the game and watches the decisions counter. State
 * carries over between decisions, so positions, wall data and cooldowns must be set before each
 * one.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Offhand;
using Game.Offhand.Clone;
using Game.Player;

namespace Game.Tests.Offhand.Clone;

/// <summary>The clone's decision rules, against a real rat of the night put where each rule is tested.</summary>
public sealed class CloneDecisionTests
{
    sealed class Stage : IDisposable
    {
        public SpellNight Night { get; } = new("Shadow");
        public CharacterClone Clone { get; }
        public CharacterCloneAI Ai { get; }
        public LifeUnit Rat { get; }

        public Stage()
        {
            Night.StandAt(Night.ClearFloor(-8f, 8f));
            // Spawned 30 units off, so it is out of the way until a test places it.
            Rat = Night.Enemy(30f).GetComponent<LifeUnit>()!;
            Night.PressOffhand();
            var shadow = (Shadow)Night.Weapon;
            Assert.True(Night.Game.StepUntil(() => shadow.lastClone != null, 2));
            Clone = shadow.lastClone!;
            Ai = Clone.GetComponent<CharacterCloneAI>()!;
            Assert.True(Night.Game.StepUntil(() => Clone.Transform.LocalScale.X >= 1f && Clone.isGrounded, 2), "the clone never popped in");
            // A fixed seed makes any random choice of the AI the same on each run.
            Ai.dice = new Engine.Randomness.Dice(3);
        }

        /// <summary>The rat at an offset from the clone, facing it, both cooldowns as given, then one decision.</summary>
        public string Decide(float dx, float dy, float ranged = 0f, float close = 0f)
        {
            // Whole coordinates, so an offset of exactly the close range stays exact.
            Vector3 at = Clone.Transform.Position;
            Clone.Transform.Position = new Vector3(MathF.Round(at.X), MathF.Round(at.Y), 0f);
            Rat.Transform.Position = Clone.Transform.Position + new Vector3(dx, dy, 0f);
            Clone.SetDirection(dx >= 0f ? 1 : -1);
            // Wall data found while the game was stepping would bring in the wall rule, which has
            // its own test.
            Clone.isFronted = false;
            Clone.frontBox = null;
            Ai.target = Rat;
            Ai.rangerAttackTime = ranged;
            Ai.meleAttackTime = close;
            // Emptied so that a call which decides nothing returns "" and fails, instead of
            // repeating the previous row's move.
            Ai.lastDecision = "";
            Ai.FollowTarget();
            return Ai.lastDecision;
        }

        public void Dispose() => Night.Dispose();
    }

    [Fact]
    public void EachRangeAndHeight_LeadsToItsMove()
    {
        using var stage = new Stage();
        float close = stage.Ai.meleAttackRange;
        Assert.Equal(stage.Ai.MeleAttackRanges[0], close);
        // Each row isolates one rule: exactly at the close range it strikes, half a unit beyond it
        // shoots, and with the ranged cooldown at 2 it walks up if the close attack is ready but
        // patrols if that is cooling too. The 41-unit row must stay last, because Decide sets the
        // target again each time and the check after the loop needs it dropped.
        var table = new (float dx, float dy, float ranged, float closeCooldown, string move)[]
        {
            (1f, 5f, 0f, 0f, nameof(CharacterCloneAI.UseDoubleJump)),
            (close, 0f, 0f, 0f, nameof(CharacterCloneAI.UseMeleAttack)),
            (close + 0.5f, 0f, 0f, 0f, nameof(CharacterCloneAI.UseRangerAttack)),
            (-(close + 0.5f), 0f, 0f, 0f, nameof(CharacterCloneAI.UseRangerAttack)),
            (close + 2f, 0f, 2f, 0f, nameof(CharacterCloneAI.MoveForward)),
            (close + 2f, 0f, 2f, 1f, nameof(CharacterCloneAI.MovePartrol)),
            (1f, -0.1f, 0f, 0f, nameof(CharacterCloneAI.JumpDown)),
            (1f, 3.5f, 0f, 0f, "JumpUp"),
            (12f, 0f, 0f, 0f, nameof(CharacterCloneAI.MoveForward)),
            (41f, 0f, 0f, 0f, "LostTarget"),
        };
        foreach (var (dx, dy, ranged, closeCooldown, move) in table)
            Assert.True(stage.Decide(dx, dy, ranged, closeCooldown) == move, $"at ({dx}, {dy}) with cooldowns {ranged}/{closeCooldown}: {stage.Ai.lastDecision}, not {move}");
        Assert.Null(stage.Ai.target);
    }

    [Theory]
    [InlineData(12f, nameof(CharacterCloneAI.TurnAround))]
    [InlineData(8f, nameof(CharacterCloneAI.UseDoubleJump))]
    public void AWallInFront_IsClimbedUnlessHigherThanTen(float height, string move)
    {
        using var stage = new Stage();
        var wall = new SceneObject("Wall", stage.Night.Room.Owner);
        wall.Transform.Position = stage.Clone.Transform.Position + new Vector3(3f, 0f, 0f);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, height);
        // Half the height as offset puts the wall's foot at the clone's own height, so 12 reaches
        // 12 units above it. The wall stands at 3, between the clone and the rat at 6.
        box.Offset = new Vector2(0f, height / 2f);
        stage.Ai.target = stage.Rat;
        stage.Rat.Transform.Position = stage.Clone.Transform.Position + new Vector3(6f, 0f, 0f);
        // The front contact is given by hand because no frame runs between placing the wall and
        // deciding.
        stage.Clone.isFronted = true;
        stage.Clone.frontBox = [box];
        stage.Ai.lastDecision = "";
        stage.Ai.FollowTarget();
        Assert.Equal(move, stage.Ai.lastDecision);
    }

    [Fact]
    public void StandingStill_ItDecidesEveryFrame_AndDuringAKnockBackNothingRuns()
    {
        using var stage = new Stage();
        stage.Ai.target = null;
        stage.Rat.Owner.SetActive(false);
        stage.Clone.body!.Velocity = Vector2.Zero;
        stage.Clone.hAxis = 0f;
        int before = stage.Ai.decisions;
        stage.Ai.rangerAttackTime = 3f;
        stage.Ai.meleAttackTime = 1.5f;
        // Has to outlast the 20 frames below, in which neither the decision count nor the
        // cooldowns may move.
        stage.Clone.knockBackTime = 1f;
        stage.Night.Game.Step(20);
        Assert.Equal(before, stage.Ai.decisions);
        Assert.Equal(3f, stage.Ai.rangerAttackTime);
        Assert.Equal(1.5f, stage.Ai.meleAttackTime);

        stage.Clone.knockBackTime = 0f;
        stage.Clone.body.Velocity = Vector2.Zero;
        stage.Night.Game.Step();
        // Velocity is zeroed around the single frame so that the clone counts as standing still.
        stage.Clone.body.Velocity = Vector2.Zero;
        int one = stage.Ai.decisions;
        Assert.True(one > before);
        Assert.True(stage.Ai.rangerAttackTime < 3f);
    }
}
