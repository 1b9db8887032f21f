/*
 * Drives the companion Buck through following the player, first-time guides, the swing and the
 * alert state, in a started game. WithFlit prepares the scene for each test, and the tests then
 * step frames or wait on buck.status, buck.done or an open talk. A guide touches shared state: it
 * stops the game clock during its talk and writes its key into the player's configuration, so both
 * are checked next to the status. The caller disposes the game that WithFlit returns.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Player;
using Game.Story;
using Game.Story.Companion;
using Game.Story.Tutorials;
using Game.Tests.Support;
using Game.Ui.Tweens;

namespace Game.Tests.Story.Companion;

/// <summary>Flit's states, swing and first-time guides, on the real game scene and content.</summary>
public class BuckTests
{
    /// <summary>
    /// The dialogue object can exist while hidden, so a talk counts as playing when it is also
    /// active in the hierarchy.
    /// </summary>
    static bool Talking() => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true };

    /// <summary>
    /// Talks and tutorials left from the start are finished before the companion is shown;
    /// otherwise Talking() could answer true for one of those instead of the guide under test.
    /// </summary>
    static (GameHarness game, Buck buck) WithFlit()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        game.FinishTutorials();
        CompanionPlacement.ShowTheBuck(game.Manager, true);
        game.Step(2);
        return (game, Buck.instance!);
    }

    /// <summary>
    /// Counts the entries equal to the key instead of asking whether there is one, so a guide
    /// recorded twice is caught as well. The list must already exist in the configuration.
    /// </summary>
    static int GuidedCount(string key) =>
        ConfigManager.InventoryPlayerConfig!["guidedObjects"]!.Count(g => g?.ToString() == key);

    [Fact]
    public void Flit_FollowsThePlayer_RestingOffTheFacingSide_AndRunsItsArrivalOnce()
    {
        (GameHarness game, Buck buck) = WithFlit();
        using (game)
        {
            Character player = Character.instance!;
            int arrived = 0;
            // Clearing done and setting the callback here makes the count cover one arrival from
            // this point. The 120 extra frames then show that staying near the player doesn't run
            // it again.
            buck.done = false;
            buck.onComplete = () => arrived++;
            Assert.True(game.StepUntil(() => buck.done, 5.0), "Flit never reached the player");
            game.Step(120);
            Assert.Equal(1, arrived);
            Assert.Equal(BuckStatus.FOLLOW, buck.status);
            // The resting place is mirrored with the player: the sideways offset is multiplied by
            // direction, 1 or -1, while the height stays the same.
            Vector3 rest = player.Transform.Position + new Vector3(buck.deltaPos.X * player.direction, buck.deltaPos.Y, 0f);
            Assert.True(Vector3.Distance(rest, buck.Transform.Position) < 0.6f, $"Flit rests at {buck.Transform.Position}, not near {rest}");
            // Facing the player mirrors the model by its y scale.
            buck.SetDirection(-1);
            Assert.True(buck.model!.LocalScale.Y < 0f);
            buck.SetDirection(1);
            Assert.True(buck.model.LocalScale.Y > 0f);
            game.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void AFirstTimeGuide_FliesFlitOver_PausesForItsTalk_AndIsGuidedOncePerSave()
    {
        (GameHarness game, Buck buck) = WithFlit();
        using (game)
        {
            var rift = new SceneObject("Rift", Game.Rooms.Room.instance!.Owner);
            // The guide puts a colour tween on the object's sprite, which is checked below, so the
            // object needs a sprite renderer.
            rift.AddComponent<Engine.Rendering.SpriteRenderer>();
            rift.Transform.Position = Character.instance!.Transform.Position + new Vector3(4f, 1f, 0f);
            buck.ObjectGuide("WallRift", rift);
            Assert.Equal(BuckStatus.MOVETOTARGET, buck.status);
            Assert.NotNull(rift.GetComponent<TweenColorSpriteRenderer>());
            // The key is recorded as soon as the guide starts, before the flight and the talk.
            Assert.Equal(1, GuidedCount("WallRift"));
            Assert.True(game.StepUntil(Talking, 5.0), "the guide's talk never played");
            Assert.Equal((BuckStatus.FLYAROUND, 0f), (buck.status, game.Engine.Clock.TimeScale));
            game.FinishTalks();
            // Finishing the talk both restores the time scale and returns the companion to
            // following.
            Assert.Equal((BuckStatus.FOLLOW, 1f), (buck.status, game.Engine.Clock.TimeScale));

            // Asked again, every frame: nothing more.
            for (int i = 0; i < 3; i++)
                buck.ObjectGuide("WallRift", rift);
            Assert.Equal(BuckStatus.FOLLOW, buck.status);
            Assert.Equal(1, GuidedCount("WallRift"));

            // The test guide plays every time and is never recorded; a key without talks is skipped.
            buck.ObjectGuide("testGuide");
            Assert.True(game.StepUntil(Talking, 2.0));
            game.FinishTalks();
            buck.ObjectGuide("testGuide");
            Assert.True(game.StepUntil(Talking, 2.0));
            game.FinishTalks();
            Assert.Equal(0, GuidedCount("testGuide"));
            // An unknown key isn't recorded and doesn't change the status, even with an object to
            // fly to.
            buck.ObjectGuide("NoSuchGuide", rift);
            Assert.Equal(0, GuidedCount("NoSuchGuide"));
            Assert.Equal(BuckStatus.FOLLOW, buck.status);
            game.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void AGuideWhoseObjectGoes_EndsQuietly_AndStaysRecorded()
    {
        (GameHarness game, Buck buck) = WithFlit();
        using (game)
        {
            var haunted = new SceneObject("Haunted", Game.Rooms.Room.instance!.Owner);
            haunted.Transform.Position = Character.instance!.Transform.Position + new Vector3(6f, 1f, 0f);
            buck.ObjectGuide("HauntedObject", haunted);
            // The object is switched off during the flight. The guide is dropped without a talk or
            // a pause, but its key was written at the start, so it stays recorded once.
            haunted.SetActive(false);
            Assert.True(game.StepUntil(() => buck.status == BuckStatus.FOLLOW, 5.0));
            Assert.False(Talking());
            Assert.Equal(1f, game.Engine.Clock.TimeScale);
            Assert.Equal(1, GuidedCount("HauntedObject"));
        }
    }

    [Fact]
    public void TheSwing_LoopsAgainstThePlayersFacing_ForOneSecond_ThenHandsBack()
    {
        (GameHarness game, Buck buck) = WithFlit();
        using (game)
        {
            Character.instance!.direction = 1;
            buck.SetActiveSkill();
            // The swing turns against the facing: direction 1 gives skillDirection -1 and a
            // starting speed of -600, so the angle falls from 180.
            Assert.Equal((-1, -600f, 180f), (buck.skillDirection, buck.startOmega, buck.angle));
            game.Step(5);
            Assert.True(buck.activeSkill);
            Assert.True(buck.angle < 180f, "facing right, the swing turns with the angle falling");
            Assert.True(buck.speed > 5f);
            // The swing ends by itself; two more frames are stepped before the status is read.
            Assert.True(game.StepUntil(() => !buck.activeSkill, 1.5));
            game.Step(2);
            Assert.Equal(BuckStatus.FOLLOW, buck.status);
        }
    }

    [Fact]
    public void WhileThePlayerLiesDead_FlitJittersBesideThem()
    {
        (GameHarness game, Buck buck) = WithFlit();
        using (game)
        {
            Assert.True(game.StepUntil(() => buck.done, 5.0));
            // The alert flag is set by hand and the player isn't killed. The companion must have
            // arrived first, or the flight towards the player would count as jitter.
            buck.alert = true;
            Vector3 p = Character.instance!.Transform.Position;
            var seen = new List<Vector3>();
            for (int i = 0; i < 20; i++)
            {
                game.Step();
                seen.Add(buck.Transform.Position);
            }
            // The height must stay between 0.5 below and 3.5 above the player, and more than 10 of
            // the 20 sampled positions must differ, which rules out both drifting off and standing
            // still.
            Assert.All(seen, s => Assert.InRange(s.Y, p.Y - 0.5f, p.Y + 3.5f));
            Assert.True(seen.Distinct().Count() > 10, "Flit kept still while alert");
        }
    }
}
