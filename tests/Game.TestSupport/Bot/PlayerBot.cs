using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Tests.Support.Bot;

/// <summary>Why the bot gave up on a step.</summary>
public enum BotFault { Lost, Stuck, Dead, OutOfNuts }

/// <summary>The bot could not do a step; the message names the step and why.</summary>
public sealed class BotStuckException(string step, BotFault why, string detail)
    : Exception($"the bot failed at \"{step}\": {why.ToString().ToLowerInvariant()} ({detail})")
{
    public string Step { get; } = step;
    public BotFault Why { get; } = why;
}

/// <summary>
/// A player at the keyboard, for tests: it reads the room (its platforms, doors, creatures,
/// chests and drops) and the map to plan, and acts only by the keys a player presses, through
/// the harness's input: the arrows of A and D, Space to jump, S to drop through a board, J to
/// swing, F to interact, Return and Escape in the screens.
/// </summary>
public sealed partial class PlayerBot(GameHarness game)
{
    public const KeyCode Left = KeyCode.A;
    public const KeyCode Right = KeyCode.D;
    public const KeyCode Down = KeyCode.S;
    public const KeyCode Jump = KeyCode.Space;
    public const KeyCode Attack = KeyCode.J;
    public const KeyCode Interact = KeyCode.F;

    RoomPlatforms? platforms;
    Room? platformsOf;

    /// <summary>What the bot is doing now, for the failure's message.</summary>
    public string Doing { get; set; } = "starting";

    /// <summary>A line of the bot's progress, for the test's output.</summary>
    public Action<string>? Trace { get; set; }

    public GameHarness Game => game;

    /// <summary>Every failed hop traced, to see where a room's layout defeats the planner.</summary>
    public bool TraceHops { get; set; }

    static Character Player => Character.instance ?? throw new InvalidOperationException("No player.");

    public static Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    public static bool PlayerDead => Player.GetComponent<LifeUnit>() is { died: true } || Player.isTempDie;

    /// <summary>The platforms of the room the player is in, read once per room.</summary>
    public RoomPlatforms Platforms
    {
        get
        {
            Room room = Room.instance ?? throw new InvalidOperationException("No room.");
            if (platforms == null || platformsOf != room)
            {
                platforms = new RoomPlatforms(room, Player.JumpCountMax, LongJumpsIn(room));
                platformsOf = room;
            }
            return platforms;
        }
    }

    public BotStuckException Fail(BotFault why, string detail) => new(Doing, why, detail);

    void ReleaseAll()
    {
        foreach (KeyCode key in new[] { Left, Right, Down, Jump, Attack, Interact })
            game.Host.Release(key);
    }

    /// <summary>Answers a talk or a shown lesson bubble as a player does, by the jump key; true when there was one.</summary>
    public bool AnswerTalks()
    {
        if (TalkingDialogue.instance is not { Owner.ActiveInHierarchy: true })
            return false;
        ReleaseAll();
        game.FinishTalks(0.2);
        return true;
    }

    /// <summary>Steps frames, answering talks on the way.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i += 5)
        {
            game.Step(5);
            AnswerTalks();
        }
    }

    static bool InPlay => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain && !RoomGen.generating;

    int closeTries;

    /// <summary>A screen over play that no step asked for (a lesson's map, a notice): closed by the back key, as a player does, now and then.</summary>
    void CloseWhatIsOver()
    {
        if (PlayerDead || RoomGen.generating || ScreenManager.instance.CurrentScreen is GAME_SCREEN.ScreenMain or GAME_SCREEN.ScreenQuestReward)
            return;
        if (++closeTries % 20 != 0)
            return;
        Trace?.Invoke($"    closing {ScreenManager.instance.CurrentScreen} by the back key");
        game.Host.Tap(KeyCode.Escape);
    }

    /// <summary>Holds a direction for some frames.</summary>
    void Walk(int direction, int frames)
    {
        KeyCode key = direction < 0 ? Left : Right;
        game.Host.Press(key);
        game.Step(frames);
        game.Host.Release(key);
    }

    /// <summary>Walks along the floor to an x; false when a wall or the floor's end stops it.</summary>
    public bool WalkToX(float x, float within = 0.35f, int maxFrames = 600)
    {
        float lastX = Feet.X;
        int still = 0;
        for (int f = 0; f < maxFrames; f += 3)
        {
            float dx = x - Feet.X;
            if (MathF.Abs(dx) <= within)
            {
                ReleaseAll();
                return true;
            }
            if (WalkingIntoAGrip(Math.Sign(dx)))
                break;
            game.Host.Release(dx < 0 ? Right : Left);
            game.Host.Press(dx < 0 ? Left : Right);
            // A short tap near the mark so a run does not overshoot it.
            game.Step(MathF.Abs(dx) < 1.2f ? 1 : 3);
            if (MathF.Abs(dx) < 1.2f)
                ReleaseAll();
            if (AnswerTalks())
                continue;
            still = MathF.Abs(Feet.X - lastX) < 0.02f ? still + 1 : 0;
            lastX = Feet.X;
            if (still > 20)
                break;
        }
        ReleaseAll();
        return MathF.Abs(x - Feet.X) <= within;
    }

    /// <summary>Waits for the feet to be on something.</summary>
    bool Land(double seconds = 2.5) => game.StepUntil(() => Player.isGrounded, seconds);

    /// <summary>One hop of a path by its keys.</summary>
    void Take(Hop hop)
    {
        WalkToX(hop.TakeOffX, 0.3f);
        Land();
        float toward = hop.To.Clamp(hop.TakeOffX) - hop.TakeOffX;
        KeyCode? lean = MathF.Abs(toward) < 0.3f ? null : toward < 0 ? Left : Right;
        switch (hop.Kind)
        {
            case HopKind.Jump:
            case HopKind.DoubleJump:
                if (Room.instance is { } room && LongJumpsIn(room) && hop.To.Top > hop.From.Top + 0.5f)
                {
                    JumpOnto(hop, lean);
                    break;
                }
                game.Host.Press(Jump);
                if (lean is { } l1)
                    game.Host.Press(l1);
                // A full hold, then the second jump near the top of the first: measured, the highest pair.
                game.Step(20);
                game.Host.Release(Jump);
                if (hop.Kind == HopKind.DoubleJump)
                {
                    game.Step(10);
                    game.Host.Press(Jump);
                    game.Step(20);
                    game.Host.Release(Jump);
                }
                // Over the board, stop leaning so the feet come down on it.
                game.StepUntil(() => Player.isGrounded || lean == null || hop.To.Holds(Feet.X, -0.3f), 1.0);
                ReleaseAll();
                break;
            case HopKind.Drop:
                game.Host.Press(Down);
                game.Step(2);
                game.Host.Tap(Jump);
                game.Step(8);
                game.Host.Release(Down);
                break;
            case HopKind.WalkOff:
                int dir = hop.TakeOffX < hop.From.Left ? -1 : 1;
                game.Host.Press(dir < 0 ? Left : Right);
                game.StepUntil(() => Feet.Y < hop.From.Top - 0.5f, 1.5);
                game.Host.Release(dir < 0 ? Left : Right);
                break;
        }
        Land();
    }

    /// <summary>
    /// Goes to a point of the room by its platforms: walks, jumps and drops a hop at a time, planning
    /// again after each. Stops as soon as <paramref name="reached"/> holds; false when it never did.
    /// </summary>
    public bool GoTo(Vector2 target, Func<bool> reached, double seconds = 40.0, bool swingOnTheWay = true)
    {
        double end = game.Engine.Clock.Time + seconds;
        int failures = 0;
        while (game.Engine.Clock.Time < end && failures < 12)
        {
            if (reached())
                return true;
            // Felled on the way: back at once, so the revive offer is seen while it stands.
            if (PlayerDead)
            {
                ReleaseAll();
                return false;
            }
            if (!InPlay)
            {
                ReleaseAll();
                if (AnswerTalks())
                    continue;
                CloseWhatIsOver();
                game.Step(5);
                continue;
            }
            if (swingOnTheWay)
                SwingAtWhatIsClose();
            Land(0.5);
            Platform? from = Platforms.Under(Feet);
            Platform? to = Platforms.Under(target, 0.5f);
            if (from == null || to == null)
            {
                failures++;
                WalkToX(target.X, 0.5f, 60);
                continue;
            }
            if (from == to)
            {
                if (!WalkToX(to.Clamp(target.X), 0.4f, 90) && !reached())
                {
                    failures++;
                    // Something in the way: a jump over it.
                    game.Host.Press(target.X < Feet.X ? Left : Right);
                    game.Host.Press(Jump);
                    game.Step(18);
                    ReleaseAll();
                    Land();
                }
                else if (!reached())
                {
                    // At the spot and not there: the thing is above; a jump up into it.
                    game.Host.Press(Jump);
                    game.Step(18);
                    game.Host.Release(Jump);
                    if (!reached())
                        game.StepUntil(reached, 0.5);
                    Land();
                    failures++;
                }
                continue;
            }
            List<Hop>? path = Platforms.Path(from, to);
            if (path == null || path.Count == 0)
            {
                failures++;
                if (failures == 1)
                    Trace?.Invoke($"    no way from {from} to {to} for {target}");
                WalkToX(target.X, 0.5f, 60);
                continue;
            }
            Platform? before = Platforms.Under(Feet);
            Take(path[0]);
            // Further along the way than the hop aimed (two rungs of a ladder for one) is no miss.
            Platform? landed = Platforms.Under(Feet);
            if (landed != path[0].To && !path.Skip(1).Any(h => h.To == landed))
            {
                failures++;
                Platforms.Missed(path[0]);
                if (TraceHops && failures == 1)
                    foreach (var box in Room.instance!.Owner.GetComponentsInChildren<Engine.Physics.BoxCollider>())
                        if (box.Enabled && box.Bounds.Min.X <= Feet.X + 2f && box.Bounds.Max.X >= Feet.X - 2f && box.Bounds.Max.Y >= Feet.Y - 0.5f && box.Bounds.Min.Y <= Feet.Y + 6f)
                            Trace?.Invoke($"        box {box.Owner.Name} L{box.Owner.Layer} trig={box.IsTrigger} {box.Bounds.Min} {box.Bounds.Max}");
                if (TraceHops)
                    Trace?.Invoke($"      hop {path[0].Kind} at {path[0].TakeOffX:0.0} from [{before?.Left:0.0}..{before?.Right:0.0}]@{before?.Top:0.0} to [{path[0].To.Left:0.0}..{path[0].To.Right:0.0}]@{path[0].To.Top:0.0} failed: feet {Feet}");
            }
        }
        ReleaseAll();
        if (TraceHops && !reached())
            Trace?.Invoke($"      gave up going to {target}: feet {Feet} on {Platforms.Under(Feet)}, target on {Platforms.Under(target, 0.5f)}, {failures} failures, clock {game.Engine.Clock.Time:0.0} of {end:0.0}, scale {game.Engine.Clock.TimeScale}");
        return reached();
    }

    /// <summary>Walks into an object's reach and presses the interact key there; false when it was never reached.</summary>
    public bool Use(SceneObject thing, Func<bool> inReach, double seconds = 40.0)
    {
        CloseTheTalkMenu();
        Vector3 at = thing.Transform.Position;
        if (!GoTo(new Vector2(at.X, at.Y + 0.3f), inReach, seconds) && !StepAsideTo(at, inReach))
            return false;
        game.Step(2);
        game.Host.Tap(Interact);
        game.Step(3);
        return true;
    }

    /// <summary>
    /// A folk's talk menu left open (F at a friend on the way) holds the controls, so F at the
    /// workbench does nothing: closed by the back key first, as a player does.
    /// </summary>
    void CloseTheTalkMenu()
    {
        for (int i = 0; i < 4 && game.Engine.Scene.FindComponent<NPCBoard>() is { isOpen: true }; i++)
        {
            Trace?.Invoke("    closing a talk menu by the back key");
            game.Host.Tap(KeyCode.Escape);
            game.Step(6);
        }
    }

    /// <summary>Beside the thing with another in reach too (a friend by the workbench): small steps along the floor until the key is for it.</summary>
    bool StepAsideTo(Vector3 at, Func<bool> inReach)
    {
        if (Vector2.Distance(new Vector2(at.X, at.Y), Feet) > 3f)
            return false;
        foreach (float off in new[] { 0.6f, -0.6f, 1.2f, -1.2f, 1.8f, -1.8f })
        {
            WalkToX(at.X + off, 0.2f, 60);
            game.Step(3);
            if (inReach())
                return true;
        }
        return false;
    }

    /// <summary>The interact key in front of whatever the HUD offers now (an NPC, the wardrobe, the workbench).</summary>
    public static bool Offered<T>() where T : class => GUIManager.instance?.currentActionObj is T;
}
