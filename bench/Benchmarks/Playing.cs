using Engine.Hosting;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// What keeps a game benchmark honest: its set-up fails when a wait does not reach its state,
/// and a timed frame counts only while the game plays (its clock running, no talk holding it
/// still, the physics stepping). A paused frame costs a fraction of a played one, so a run
/// that slipped into a pause would report a figure no player meets.
/// </summary>
static class Playing
{
    /// <summary>Steps until the condition holds, or throws: a set-up that did not reach its state times nothing.</summary>
    public static void Reach(HeadlessRunner host, Func<bool> condition, int frames, string what)
    {
        if (!host.StepUntil(condition, frames))
            throw new InvalidOperationException($"The set-up did not reach {what} in {frames} frames; {State(host)}.");
    }

    /// <summary>Throws unless the condition holds: a set-up's state checked once it has stepped there.</summary>
    public static void Check(HeadlessRunner host, bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException($"The set-up did not reach {what}; {State(host)}.");
    }

    /// <summary>Whether the game plays now: its clock runs and no talk holds it.</summary>
    public static bool Now(HeadlessRunner host) => host.Engine.Clock.TimeScale > 0f && !GameStart.TalkUp;

    /// <summary>
    /// Plays on, pressing any talk through (a new game's opening talks come up a while after the
    /// start, wherever the player is), until the game has played <paramref name="frames"/> frames
    /// in a row; throws when it does not within 40 times that.
    /// </summary>
    public static void Settle(HeadlessRunner host, int frames = 300)
    {
        int inRow = 0;
        for (int i = 0; i < frames * 40; i++)
        {
            if (GameStart.TalkUp && i % 2 == 0)
                host.Tap(Engine.Input.KeyCode.Space);
            inRow = Step(host) ? inRow + 1 : 0;
            if (inRow >= frames)
                return;
        }
        throw new InvalidOperationException($"The game did not play {frames} frames in a row; {State(host)}.");
    }

    static long lastSteps;
    static int framesWithoutStep;

    /// <summary>
    /// One frame, and whether it played: the clock running, no talk up and the physics stepping.
    /// The physics takes a fixed step (0.02 s) of the frames' time, so a 1/60 s frame now and then
    /// takes none; a frame counts as played while the last three frames stepped the physics.
    /// </summary>
    public static bool Step(HeadlessRunner host)
    {
        host.Step();
        long steps = PhysicsSystem.Current?.StepCount ?? 0;
        framesWithoutStep = steps != lastSteps ? 0 : framesWithoutStep + 1;
        lastSteps = steps;
        return Now(host) && framesWithoutStep < 3;
    }

    /// <summary>One timed frame of a game benchmark, which fails when the frame did not play.</summary>
    public static void Frame(HeadlessRunner host)
    {
        if (!Step(host))
            throw new InvalidOperationException($"A timed frame did not play; {State(host)}.");
    }

    static string State(HeadlessRunner host) =>
        $"time scale {host.Engine.Clock.TimeScale}, talk {(GameStart.TalkUp ? "up: " + Game.Story.TalkingDialogue.instance!.crContent : "none")}, {PhysicsSystem.Current?.StepCount ?? 0} physics steps";
}
