using System.Numerics;

namespace Engine.Input;

/// <summary>The raw input of one frame as a backend or a script reports it: what is held, and what was typed.</summary>
public sealed class InputFrame
{
    public HashSet<KeyCode> Held { get; } = [];

    public string Typed { get; set; } = "";

    /// <summary>Mouse position in screen pixels, from the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public List<string> PadNames { get; } = [];

    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    public bool Focused { get; set; } = true;

    public void CopyTo(InputFrame other)
    {
        other.Held.Clear();
        other.Held.UnionWith(Held);
        other.Typed = Typed;
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.PadNames.Clear();
        other.PadNames.AddRange(PadNames);
        other.Axes.Clear();
        foreach (var (k, v) in Axes) other.Axes[k] = v;
        other.Focused = Focused;
    }
}
