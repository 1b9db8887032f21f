using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Runs an engine without a window: a fixed frame time, input held or tapped by the caller or
/// played from a script, nothing drawn (the draw list is still built, so tests can read it).
/// </summary>
public sealed class HeadlessHost
{
    private readonly InputFrame input = new();
    private readonly List<KeyCode> tapped = [];

    public HeadlessHost(EngineOptions options, double frameSeconds = 1.0 / 60.0)
    {
        Engine = new EngineHost(options);
        FrameSeconds = frameSeconds;
    }

    public EngineHost Engine { get; }

    public double FrameSeconds { get; set; }

    public InputScript? Script { get; set; }

    /// <summary>Runs frames; scripted and tapped input is applied before each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            var frame = Script?.Advance(Engine.Clock.RealTime, Engine.Clock.FrameCount) ?? input;
            if (Script is not null) frame.Held.UnionWith(input.Held);
            Engine.Step(FrameSeconds, frame);
            foreach (var k in tapped) input.Held.Remove(k);
            tapped.Clear();
            input.Typed = "";
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until a condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Press(KeyCode key) => input.Held.Add(key);

    public void Release(KeyCode key) => input.Held.Remove(key);

    /// <summary>Holds a key for exactly the next frame.</summary>
    public void Tap(KeyCode key)
    {
        input.Held.Add(key);
        tapped.Add(key);
    }

    public void Type(string text) => input.Typed = text;

    public void MoveMouse(System.Numerics.Vector2 screen) => input.MousePosition = screen;
}
