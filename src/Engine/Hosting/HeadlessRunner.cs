using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Runs an engine without a window: a fixed frame time, input held or tapped by the caller or
/// played from a script, nothing drawn (the draw list is still built, so tests can read it).
/// </summary>
public sealed class HeadlessRunner
{
    private readonly InputFrame input = new();
    private readonly InputFrame merged = new();
    private readonly List<KeyCode> tapped = [];
    private readonly List<PadButton> tappedPad = [];

    public HeadlessRunner(EngineOptions options, double frameSeconds = 1.0 / 60.0)
    {
        Engine = new EngineCore(options);
        FrameSeconds = frameSeconds;
    }

    public EngineCore Engine { get; }

    public double FrameSeconds { get; set; }

    public InputScript? Script { get; set; }

    /// <summary>Runs frames; scripted and tapped input is applied before each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            var frame = input;
            if (Script?.Advance(Engine.Clock.RealTime, Engine.Clock.FrameCount) is { } scripted)
            {
                input.CopyTo(merged);
                merged.MergeFrom(scripted);
                frame = merged;
            }
            Engine.Step(FrameSeconds, frame);
            foreach (var k in tapped) input.Held.Remove(k);
            foreach (var b in tappedPad) input.PadButtons.Remove(b);
            tapped.Clear();
            tappedPad.Clear();
            input.Typed = "";
            input.MouseWheel = 0;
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

    /// <summary>Turns the mouse wheel for the next frame.</summary>
    public void Scroll(float amount) => input.MouseWheel += amount;

    public void ConnectPad(string name)
    {
        if (!input.PadNames.Contains(name)) input.PadNames.Add(name);
    }

    public void DisconnectPads() => input.PadNames.Clear();

    public void PressPad(PadButton button) => input.PadButtons.Add(button);

    public void ReleasePad(PadButton button) => input.PadButtons.Remove(button);

    /// <summary>Holds a pad control for exactly the next frame.</summary>
    public void TapPad(PadButton button)
    {
        input.PadButtons.Add(button);
        tappedPad.Add(button);
    }

    /// <summary>A pad axis by position; triggers 0..1.</summary>
    public void MoveStick(PadAxis axis, float value) => input.PadAxes[axis] = value;

    /// <summary>A named raw axis until changed; 0 releases it.</summary>
    public void SetAxis(string name, float value)
    {
        if (value == 0) input.Axes.Remove(name);
        else input.Axes[name] = value;
    }

    public void SetFocus(bool focused) => input.Focused = focused;
}
