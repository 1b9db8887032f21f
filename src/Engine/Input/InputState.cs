using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input sampled once per rendered frame. "Went down" and "went up" hold for exactly that frame
/// and every hook of the frame sees the same answers.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> previous = [];
    private readonly InputFrame frame = new();

    public string TypedText => frame.Typed;

    public Vector2 MousePosition => frame.MousePosition;

    public float MouseWheel => frame.MouseWheel;

    public IReadOnlyList<string> PadNames => frame.PadNames;

    public bool Focused => frame.Focused;

    public bool IsHeld(KeyCode key) => held.Contains(key);

    public bool WentDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool WentUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    public bool AnyHeld => held.Count > 0;

    public bool AnyWentDown => held.Any(k => !previous.Contains(k));

    public bool MouseHeld(int button) => IsHeld(KeyCode.Mouse0 + button);

    public bool MouseWentDown(int button) => WentDown(KeyCode.Mouse0 + button);

    public bool MouseWentUp(int button) => WentUp(KeyCode.Mouse0 + button);

    /// <summary>A raw axis by name; 0 when the pad does not report it.</summary>
    public float AxisRaw(string axisName) => frame.Axes.GetValueOrDefault(axisName);

    internal void Sample(InputFrame next)
    {
        previous.Clear();
        previous.UnionWith(held);
        next.CopyTo(frame);
        held.Clear();
        held.UnionWith(next.Held);
    }
}
