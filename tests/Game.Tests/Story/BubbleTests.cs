/*
 * Checks the bubbles that CutSceneScreen shows over scene objects, along with its timed guides,
 * camera focus and first numbered lesson. Two tests call the placement arithmetic of Tutorial
 * directly; the others start a game at the base and step it frame by frame. The director keeps the
 * current bubble of each target in tutorialDic, keyed by the scene object, and the tests look
 * bubbles up there. Game time and real time are told apart throughout, because a focus stops the
 * game clock while its own wait goes on.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Json;
using Game.Player;
using Game.Story;
using Game.Story.Bubbles;
using Game.Tests.Support;

namespace Game.Tests.Story;

/// <summary>The director's bubbles, timed guides and camera focus, in the real game scene.</summary>
public class BubbleTests
{
    /// <summary>
    /// The expected positions below are worked out from these two sizes: 800 - 0.6 x 60 = 764 at
    /// the top and 0.75 x 200 = 150 on the left.
    /// </summary>
    static readonly Vector2 Screen = new(1280, 800);
    static readonly Vector2 Bubble = new(200, 60);

    /// <summary>
    /// The y axis points up, so 900 is above a screen 800 high. The rules differ by side: top and
    /// left move the bubble inwards and mirror its tail, while right and bottom stop it at the edge
    /// and leave the tail alone. The two axes are handled independently, as the corner row shows.
    /// </summary>
    [Theory]
    // On screen: unchanged, not mirrored.
    [InlineData(640, 400, 640, 400, 1, 1)]
    // Above the top: 0.6 of the bubble's height below it, tail mirrored vertically.
    [InlineData(640, 900, 640, 764, 1, -1)]
    // Past the right edge: at the edge.
    [InlineData(1400, 400, 1280, 400, 1, 1)]
    // Left of the screen: 0.75 of the bubble's width in, tail mirrored horizontally.
    [InlineData(-30, 400, 150, 400, -1, 1)]
    // Below the bottom: at the bottom; a corner takes both rules.
    [InlineData(640, -50, 640, 0, 1, 1)]
    [InlineData(-30, 900, 150, 764, -1, -1)]
    public void AMovableBubble_StaysOnScreen_WithItsTailMirrored(float x, float y, float ax, float ay, float mx, float my)
    {
        (Vector2 at, Vector2 mirror) = Tutorial.Clamp(new Vector2(x, y), Screen, Bubble);
        Assert.Equal((ax, ay, mx, my), (at.X, at.Y, mirror.X, mirror.Y));
    }

    [Fact]
    public void AScreenPoint_IsPlacedFromTheInterfaceCentre_InInterfaceUnits()
    {
        Assert.Equal(new Vector3(0f, 0f, 0f), Tutorial.ToInterface(new Vector2(640, 400), Screen, 1080));
        // The interface is 1080 units high for 800 pixels, a scale of 1.35. From the centre at
        // 640, 400 the upper left corner is therefore -640 x 1.35 = -864 across and 400 x 1.35 =
        // 540 up.
        Assert.Equal(new Vector3(-864f, 540f, 0f), Tutorial.ToInterface(new Vector2(0, 800), Screen, 1080));
    }

    /// <summary>
    /// Hands over a running game that the caller must dispose, which is why each test wraps it in a
    /// using block. The few frames stepped let the scene settle before anything is shown.
    /// </summary>
    static (GameHarness Game, CutSceneScreen Director, SceneObject Player) AtTheBase()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Step(5);
        return (game, CutSceneScreen.instance!, Character.instance!.Owner);
    }

    [Fact]
    public void OneTargetShowsOneBubble_TheSameTextKeepsIt_AnotherReplacesIt_AndItGoesWithItsTarget()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            SceneObject first = director.ShowTutorial("Hello", player, 0f)!;
            // The same text on the same target returns the bubble already there, and the new show
            // time of 5 is ignored: showTime stays 0.
            Assert.Same(first, director.ShowTutorial("Hello", player, 5f));
            Assert.Equal(0f, first.GetComponent<Tutorial>()!.showTime);
            SceneObject second = director.ShowTutorial("Goodbye", player, 0f)!;
            // The replaced bubble is looked at after two frames, not directly after the call that
            // replaced it.
            game.Step(2);
            Assert.True(first.IsDestroyed);
            Assert.Equal("Goodbye", second.GetComponent<Tutorial>()!.tutorialText!.Text);

            // The bubble follows its target on the interface.
            Vector3 before = second.Transform.LocalPosition;
            player.Transform.Position += new Vector3(3f, 0f, 0f);
            game.Step(2);
            Assert.True(second.Transform.LocalPosition.X > before.X);

            // A target of its own is switched off here, so the player stays active. Losing the
            // target ends the bubble and still runs its completion callback.
            var target = new SceneObject("Target", player.Parent);
            target.Transform.Position = player.Transform.Position;
            bool ended = false;
            SceneObject third = director.ShowTutorial("Bye", target, 0f, () => ended = true)!;
            game.Step(2);
            target.SetActive(false);
            game.Step(2);
            Assert.True(third.IsDestroyed);
            Assert.True(ended);
            game.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void ABubbleWithAShowTime_GoesWhenThatGameTimeHasPassed_AndWaitsWhileTimeStands()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            bool ended = false;
            SceneObject bubble = director.ShowTutorial("Soon gone", player, 1f, () => ended = true)!;
            // With the time scale at 0, 120 frames pass without using up the bubble's one second.
            // Once the scale is back at 1, the bubble must go within 1.5 seconds.
            game.Engine.Clock.TimeScale = 0f;
            game.Step(120);
            Assert.False(bubble.IsDestroyed);
            game.Engine.Clock.TimeScale = 1f;
            Assert.True(game.StepUntil(() => bubble.IsDestroyed, 1.5));
            Assert.True(ended);
        }
    }

    /// <summary>
    /// Builds the list that PlayGuide reads: one object per entry with npc, content, startTime and
    /// duration. Times are in seconds from the start of the guide.
    /// </summary>
    static JsonValue Guide(params (string Text, float Start, float Duration)[] entries)
    {
        JsonValue list = JsonValue.NewArray();
        foreach ((string text, float start, float duration) in entries)
        {
            JsonValue e = JsonValue.NewObject();
            e["npc"] = "Ruzur";
            e["content"] = text;
            e["startTime"] = start;
            e["duration"] = duration;
            list.Add(e);
        }
        return list;
    }

    [Fact]
    public void AGuide_ShowsEachEntryAtItsStart_TheLaterTextReplacesTheEarlier_AndTheCompletionFollowsTheLastEntry()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            double start = game.Engine.Clock.Time;
            double? done = null;
            // "First" would last until 3, but "Second" starts at 1 and takes its place. Completion
            // comes at 1 + 1 = 2, the end of the last entry, not at 3, the latest end of any
            // entry.
            director.PlayGuide(Guide(("First", 0f, 3f), ("Second", 1f, 1f)), () => done = game.Engine.Clock.Time - start);
            game.Step(3);
            // The entries name "Ruzur", yet their bubbles are found under the player's object.
            Assert.Equal("First", director.tutorialDic[player].tutorialText!.Text);
            Assert.True(game.StepUntil(() => director.tutorialDic[player].tutorialText!.Text == "Second", 1.5));
            Assert.InRange(game.Engine.Clock.Time - start, 0.95, 1.1);
            Assert.True(director.tutorialDic[player].isMovable);
            Assert.True(game.StepUntil(() => done != null, 1.5));
            Assert.InRange(done!.Value, 1.95, 2.1);
            game.Log.AssertCleanLog();
        }
    }

    [Fact]
    public void AFocus_HoldsTheCameraOnTheObjectWithTheGamePausedForTwoSecondsOfRealTime_AndLeavesItsBubble()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            var spot = new SceneObject("Spot", player.Parent);
            // Twenty units to the side, so that a camera held on the spot can't be mistaken for
            // one still following the player.
            spot.Transform.Position = player.Transform.Position + new Vector3(20f, 0f, 0f);
            director.ForcusCameraToTransform("Look there", spot);
            game.Step(10);
            // The focus doesn't pause at once: ten frames later time still runs, and the pause
            // follows within a further 0.6 seconds.
            Assert.Equal(1f, game.Engine.Clock.TimeScale);
            Assert.True(game.StepUntil(() => game.Engine.Clock.TimeScale == 0f, 0.6));
            // Measured on the real clock, since game time stands still during the hold and would
            // show no difference.
            double paused = game.Engine.Clock.RealTime;
            Assert.True(Game.Rooms.CameraController.instance!.lockTargetCam);
            Assert.Equal(spot.Transform.Position, Game.Rooms.CameraController.instance.targetCamPos);
            Assert.True(game.StepUntil(() => game.Engine.Clock.TimeScale == 1f, 2.5));
            Assert.InRange(game.Engine.Clock.RealTime - paused, 1.95, 2.1);
            Assert.False(Game.Rooms.CameraController.instance.lockTargetCam);
            Tutorial help = director.tutorialDic[spot];
            Assert.Equal(("Look there", false), (help.tutorialText!.Text, help.IsDestroyed));
            // The bubble outlives the hold: when time runs again it is still registered under the
            // object, with more than 2.9 in showTime.
            Assert.True(help.showTime > 2.9f);
        }
    }

    [Fact]
    public void AFocusOnAnObjectGoneWithinHalfASecond_DoesNothing()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            var spot = new SceneObject("Spot", player.Parent);
            director.ForcusCameraToTransform(null, spot);
            // The object goes during the delay before the pause. The focus must then give up
            // before it stops time or locks the camera, as nothing would be left to look at. The
            // null text asks for no bubble.
            game.Engine.Scene.Destroy(spot);
            game.Step(60);
            Assert.Equal((1f, false), (game.Engine.Clock.TimeScale, Game.Rooms.CameraController.instance!.lockTargetCam));
        }
    }

    [Fact]
    public void TheNumberedLesson_AJumpAtOnceSkipsTheDistanceTest_AndWalking35AfterItCompletesTheLesson()
    {
        (GameHarness game, CutSceneScreen director, SceneObject player) = AtTheBase();
        using (game)
        {
            bool done = false;
            Tutorial lesson = director.ShowTutorial(0, () => done = true)!.GetComponent<Tutorial>()!;
            Character hero = Character.instance!;
            // The lesson measures walking from the middle of the room, which is half its width in
            // blocks times the block size.
            float centre = Game.Rooms.Room.instance!.roomData!.width * Game.World.Map.blockSize * 0.5f;
            // Places the player dx from the centre with the given vertical speed and ground state,
            // then runs the lesson's check directly. No frame is stepped in between, so physics
            // can't alter the values before they are read.
            void At(float dx, float vy, bool grounded)
            {
                hero.Transform.Position = new Vector3(centre + dx, hero.Transform.Position.Y, 0f);
                hero.body!.Velocity = new Vector2(0f, vy);
                hero.isGrounded = grounded;
                lesson.CheckBasicMovement();
            }
            At(0f, 0f, true);
            Assert.Equal(("move", "Walk with the arrow keys"), (lesson.action, lesson.tutorialText!.Text));
            // Six from the centre and already rising: "jump" and "none" in the same check.
            At(7f, 5f, false);
            // One check passes through two stages: the walk is far enough and the rise counts as
            // the jump. The prompt is hidden, but the lesson isn't complete yet.
            Assert.Equal(("none", true, false), (lesson.action, lesson.isJumped, lesson.textGroup!.ActiveSelf));
            // Landing at 20 isn't far enough. At 36 the lesson ends, though that is just 36 - 7 =
            // 29 from where the jump was made, so the distance isn't counted from the jump.
            At(20f, 0f, true);
            Assert.False(done);
            At(36f, 0f, true);
            Assert.True(done);
            Assert.False(lesson.Owner.ActiveSelf);
        }
    }
}
