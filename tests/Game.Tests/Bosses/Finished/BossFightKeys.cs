using System.Globalization;
using System.Numerics;
using Engine.Input;
using Game.Player;
using Game.Story;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// A tester at the keys in a boss fight: it climbs by jumps or drops through a shelf to get level
/// with the point it is after, walks beside it facing it and strikes by the attack key; every talk
/// is answered with the jump key. It calls back on every frame so a test sees what each frame
/// shows. Each key it presses is kept as a line of the driver's input script ("f123 tap J"), so the
/// same fight can be played in the window (<see cref="ScriptFolderVariable"/>).
/// </summary>
public sealed class BossFightKeys(GameHarness game, Action eachFrame)
{
    /// <summary>When set, a fight's keys are written there as NAME.txt for the driver's --script.</summary>
    public const string ScriptFolderVariable = "TOYNIGHT_FIGHT_SCRIPTS";

    const float Reach = 1.3f;
    const float StrikeRange = 1.6f;
    readonly List<string> script = [];

    Character Player => Character.instance!;

    /// <summary>The developer's god mode (and strong hits when asked) by their keys, as a tester turns them on.</summary>
    public void DeveloperKeys(bool strongHits = false)
    {
        game.DeveloperKeys(true);
        Tap(KeyCode.F3);
        if (strongHits)
        {
            Step(0.05);
            Tap(KeyCode.F8);
        }
        Step(0.05);
    }

    /// <summary>Fights until the condition holds or the seconds run out, going after the point the target gives (none: waits).</summary>
    public bool FightUntil(Func<bool> done, Func<Vector3?> target, double seconds)
    {
        double end = game.Engine.Clock.Time + seconds;
        while (!done() && game.Engine.Clock.Time < end)
        {
            if (target() is { } at)
                Strike(at);
            else
                Step(0.1);
        }
        return done();
    }

    /// <summary>Frames for the seconds, answering talks; true once the condition held.</summary>
    public bool Step(double seconds, Func<bool>? until = null)
    {
        int frames = (int)Math.Ceiling(seconds / game.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (until?.Invoke() == true)
                return true;
            if (game.Engine.Clock.FrameCount % 20 == 0 && TalkingDialogue.instance is { Owner.ActiveInHierarchy: true })
                Tap(KeyCode.Space);
            game.Step();
            eachFrame();
        }
        return until?.Invoke() == true;
    }

    /// <summary>One move of closing on a point and striking it.</summary>
    void Strike(Vector3 at)
    {
        Vector3 me = Player.Transform.Position;
        float dy = at.Y - me.Y;
        if (dy > 1f && (Player.body?.Velocity.Y ?? 0f) <= 1f)
        {
            Tap(KeyCode.Space);
        }
        else if (dy < -2f && Player.isGrounded)
        {
            Press(KeyCode.DownArrow);
            Tap(KeyCode.Space);
            Step(2 * game.Host.FrameSeconds);
            Release(KeyCode.DownArrow);
        }
        int side = at.X > me.X ? 1 : -1;
        float Off() => MathF.Abs(at.X - Player.Transform.Position.X);
        if (Off() > Reach || Player.direction != side)
        {
            KeyCode toward = side > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow;
            Press(toward);
            Step(0.3, () => Off() <= Reach - 0.2f || Player.direction == side && Off() <= Reach);
            Release(toward);
        }
        if (Off() <= StrikeRange && MathF.Abs(at.Y - Player.Transform.Position.Y) <= StrikeRange)
            Tap(KeyCode.J);
        Step(0.1);
    }

    void Press(KeyCode key)
    {
        game.Host.Press(key);
        Keep("down", key);
    }

    void Release(KeyCode key)
    {
        game.Host.Release(key);
        Keep("up", key);
    }

    void Tap(KeyCode key)
    {
        game.Host.Tap(key);
        Keep("tap", key);
    }

    void Keep(string action, KeyCode key) =>
        script.Add(string.Create(CultureInfo.InvariantCulture, $"f{game.Engine.Clock.FrameCount} {action} {key}"));

    /// <summary>The fight's keys written as the driver's script NAME.txt, when the folder is asked for.</summary>
    public void WriteScript(string name)
    {
        if (Environment.GetEnvironmentVariable(ScriptFolderVariable) is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, name + ".txt"), script);
    }
}
