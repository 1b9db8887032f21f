using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input sampled once per rendered frame, before any hook runs. "Went down" and "went up" hold
/// for exactly that frame, and every hook of the frame (physics steps included) sees the same
/// answers. Sampling, in order:
/// <list type="number">
/// <item>keys and mouse buttons, plus pad buttons numbered by <see cref="PadLayout"/>;</item>
/// <item>named axes: the layout's pad axes, then the frame's named axes over them;</item>
/// <item>typed text: a Backspace or Enter that went down adds "\b" or "\n" when the backend did not;</item>
/// <item>touches: the real ones, else the held left mouse button as touch 0;</item>
/// <item>focus: <see cref="FocusChanged"/> is true in the frame it changed.</item>
/// </list>
/// </summary>
[Engine.Templates.SharedResource]
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> previous = [];
    private readonly InputFrame frame = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<TouchPoint> touches = [];
    private readonly Dictionary<int, Vector2> lastTouches = [];
    private readonly Dictionary<int, Vector2> nowTouches = [];
    private string typed = "";
    private bool anyTouchBegan;
    private bool focused = true;
    private int padLayout;

    public string TypedText => typed;

    /// <summary>Screen pixels from the top-left corner.</summary>
    public Vector2 MousePosition => frame.MousePosition;

    public float MouseWheel => frame.MouseWheel;

    public IReadOnlyList<string> PadNames => frame.PadNames;

    /// <summary>Some pad reports a non-empty name.</summary>
    public bool AnyPadConnected => frame.PadNames.Any(n => !string.IsNullOrEmpty(n));

    /// <summary>The numbering of pad buttons and axes (0 or 1); it applies from the next sample.</summary>
    public int PadLayout
    {
        get => padLayout;
        set => padLayout = PadLayouts.Normalise(value);
    }

    public bool Focused => focused;

    /// <summary>True in the frame the application gained or lost focus.</summary>
    public bool FocusChanged { get; private set; }

    /// <summary>What the game wants; the desktop host shows or hides the pointer to match.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>On a machine without touch, the held left mouse button is touch 0.</summary>
    public bool MouseStandsInForTouch { get; set; } = true;

    public IReadOnlyList<TouchPoint> Touches => touches;

    public VirtualAxes VirtualAxes { get; } = new();

    public bool IsHeld(KeyCode key) => held.Contains(key);

    public bool WentDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool WentUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    /// <summary>Some key, mouse button or pad button is held.</summary>
    public bool AnyHeld => held.Count > 0;

    /// <summary>Some key, mouse button or pad button went down, or a touch began, this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            if (anyTouchBegan) return true;
            // A loop, not a query: this is asked every frame, and the query made a closure and an enumerator.
            foreach (var k in held)
                if (!previous.Contains(k)) return true;
            return false;
        }
    }

    public bool MouseHeld(int button) => IsHeld(KeyCode.Mouse0 + button);

    public bool MouseWentDown(int button) => WentDown(KeyCode.Mouse0 + button);

    public bool MouseWentUp(int button) => WentUp(KeyCode.Mouse0 + button);

    /// <summary>Pad button n in the current layout ("JoystickButtonN").</summary>
    public bool PadButtonHeld(int n) => IsHeld(KeyNames.JoystickButton(n));

    public bool PadButtonWentDown(int n) => WentDown(KeyNames.JoystickButton(n));

    /// <summary>A raw axis by name, unfiltered; 0 when nothing reports it.</summary>
    public float AxisRaw(string axisName) => axes.GetValueOrDefault(axisName);

    /// <summary>The axis names reported this frame.</summary>
    public IEnumerable<string> AxisNames => axes.Keys;

    internal void Sample(InputFrame next)
    {
        previous.Clear();
        previous.UnionWith(held);
        next.CopyTo(frame);
        held.Clear();
        held.UnionWith(next.Held);
        held.Remove(KeyCode.None);
        foreach (var b in next.PadButtons)
        {
            var k = PadLayouts.KeyOf(padLayout, b);
            if (k != KeyCode.None) held.Add(k);
        }

        axes.Clear();
        if (next.PadNames.Count > 0 || next.PadAxes.Count > 0 || next.PadButtons.Count > 0)
            PadLayouts.WriteAxes(padLayout, next.PadAxes, next.PadButtons, axes);
        foreach (var (name, v) in next.Axes) axes[name] = float.IsFinite(v) ? v : 0f;

        typed = next.Typed;
        if (WentDown(KeyCode.Backspace) && !typed.Contains('\b')) typed += "\b";
        if ((WentDown(KeyCode.Return) || WentDown(KeyCode.KeypadEnter)) && !typed.Contains('\n') && !typed.Contains('\r')) typed += "\n";

        SampleTouches(next);

        FocusChanged = next.Focused != focused;
        focused = next.Focused;
    }

    private void SampleTouches(InputFrame next)
    {
        touches.Clear();
        anyTouchBegan = false;
        var now = nowTouches;
        now.Clear();
        foreach (var (id, p) in next.Touches) now[id] = p;
        if (now.Count == 0 && MouseStandsInForTouch && held.Contains(KeyCode.Mouse0)) now[0] = next.MousePosition;
        foreach (var (id, p) in now)
        {
            if (lastTouches.TryGetValue(id, out var before))
                touches.Add(new TouchPoint(id, p, p - before, p == before ? TouchPhase.Stationary : TouchPhase.Moved));
            else
            {
                touches.Add(new TouchPoint(id, p, Vector2.Zero, TouchPhase.Began));
                anyTouchBegan = true;
            }
        }
        foreach (var (id, p) in lastTouches)
            if (!now.ContainsKey(id)) touches.Add(new TouchPoint(id, p, Vector2.Zero, TouchPhase.Ended));
        lastTouches.Clear();
        foreach (var (id, p) in now) lastTouches[id] = p;
        touches.Sort((a, b) => a.Id.CompareTo(b.Id));
    }
}
