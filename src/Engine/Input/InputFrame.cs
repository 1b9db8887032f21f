using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw input of one frame as a backend or a script reports it: keys and mouse buttons held,
/// pad controls by position (numbered later by the layout in use), named axes that override the
/// pad's, touches, and what was typed.
/// </summary>
public sealed class InputFrame
{
    public HashSet<KeyCode> Held { get; } = [];

    /// <summary>Characters typed this frame; "\b" stands for Backspace and "\n" for Enter.</summary>
    public string Typed { get; set; } = "";

    /// <summary>Mouse position in screen pixels, from the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    /// <summary>Names of the connected pads.</summary>
    public List<string> PadNames { get; } = [];

    /// <summary>Pad controls held, over all connected pads.</summary>
    public HashSet<PadButton> PadButtons { get; } = [];

    /// <summary>Pad axes: triggers already 0 at rest (<see cref="TriggerAxis"/>).</summary>
    public Dictionary<PadAxis, float> PadAxes { get; } = [];

    /// <summary>Named raw axes ("Axis4"); they take the place of the pad's value for that name.</summary>
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>Real touches by finger id, in screen pixels. None on the desktop: the mouse stands in.</summary>
    public Dictionary<int, Vector2> Touches { get; } = [];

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
        other.PadButtons.Clear();
        other.PadButtons.UnionWith(PadButtons);
        other.PadAxes.Clear();
        foreach (var (k, v) in PadAxes) other.PadAxes[k] = v;
        other.Axes.Clear();
        foreach (var (k, v) in Axes) other.Axes[k] = v;
        other.Touches.Clear();
        foreach (var (k, v) in Touches) other.Touches[k] = v;
        other.Focused = Focused;
    }

    /// <summary>Lays a scripted frame over this one: held controls and typing add up, the script's axes, pads and mouse win.</summary>
    public void MergeFrom(InputFrame scripted)
    {
        Held.UnionWith(scripted.Held);
        Typed += scripted.Typed;
        if (scripted.MousePosition != default) MousePosition = scripted.MousePosition;
        MouseWheel += scripted.MouseWheel;
        foreach (var name in scripted.PadNames)
            if (!PadNames.Contains(name)) PadNames.Add(name);
        PadButtons.UnionWith(scripted.PadButtons);
        foreach (var (k, v) in scripted.PadAxes) PadAxes[k] = v;
        foreach (var (k, v) in scripted.Axes) Axes[k] = v;
        foreach (var (k, v) in scripted.Touches) Touches[k] = v;
        Focused &= scripted.Focused;
    }
}
