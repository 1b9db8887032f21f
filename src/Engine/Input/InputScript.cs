using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// Timed input for the driver and tests, one event a line: a time in seconds ("1.5") or a
/// frame ("f90"), then an action. Blank lines and lines starting with "#" are skipped.
/// <list type="bullet">
/// <item>"down KEY", "up KEY", "tap KEY" (held for one frame): a key name or number, or a pad
/// control by position as "Pad:NAME" ("Pad:Start", numbered by the layout in use);</item>
/// <item>"type TEXT": typed characters, with \n (Enter), \b (Backspace), \s (space) and \\;</item>
/// <item>"mouse X Y" (pixels from the top-left), "wheel N" (one frame);</item>
/// <item>"axis NAME VALUE": a named raw axis from then on ("1.0 axis Axis4 0.8"; 0 releases it);</item>
/// <item>"stick AXIS VALUE": a pad axis by position ("stick LeftTrigger 1");</item>
/// <item>"pad NAME": a pad with that name is connected; "unpad": none is;</item>
/// <item>"focus on" / "focus off".</item>
/// </list>
/// </summary>
public sealed class InputScript
{
    private enum Action { Down, Up, Tap, Type, Mouse, Wheel, Axis, Stick, Pad, Unpad, Focus }

    private sealed record Event(double? Seconds, long? Frame, Action What, KeyCode Key, PadButton? Button, string Text, Vector2 Position, float Value);

    private const string PadPrefix = "Pad:";

    private readonly List<Event> events;
    private readonly InputFrame frame = new();
    private readonly List<KeyCode> releaseNext = [];
    private readonly List<PadButton> releasePadNext = [];
    private InputScript(List<Event> events) => this.events = events;

    public static InputScript Parse(string text)
    {
        var list = new List<Event>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw Bad(lineNo, $"'{line}'");
            double? seconds = null;
            long? frameNo = null;
            if (parts[0].StartsWith('f')) frameNo = long.TryParse(parts[0][1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : throw Bad(lineNo, $"bad frame '{parts[0]}'");
            else seconds = double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : throw Bad(lineNo, $"bad time '{parts[0]}'");
            var arg = parts.Length > 2 ? parts[2] : "";
            var e = new Event(seconds, frameNo, Action.Down, KeyCode.None, null, "", default, 0f);
            list.Add(parts[1] switch
            {
                "down" => Control(e with { What = Action.Down }, arg, lineNo),
                "up" => Control(e with { What = Action.Up }, arg, lineNo),
                "tap" => Control(e with { What = Action.Tap }, arg, lineNo),
                "type" => e with { What = Action.Type, Text = Unescape(arg) },
                "mouse" => e with { What = Action.Mouse, Position = ParsePoint(arg, lineNo) },
                "wheel" => e with { What = Action.Wheel, Value = Number(arg, lineNo) },
                "axis" => NamedValue(e with { What = Action.Axis }, arg, lineNo),
                "stick" => NamedValue(e with { What = Action.Stick }, arg, lineNo),
                "pad" => e with { What = Action.Pad, Text = arg.Length > 0 ? arg : throw Bad(lineNo, "pad needs a name") },
                "unpad" => e with { What = Action.Unpad },
                "focus" => e with { What = Action.Focus, Value = arg == "on" ? 1f : arg == "off" ? 0f : throw Bad(lineNo, "focus needs on or off") },
                _ => throw Bad(lineNo, $"unknown action '{parts[1]}'"),
            });
        }
        return new InputScript(list);
    }

    public bool Finished => events.Count == 0 && releaseNext.Count == 0 && releasePadNext.Count == 0;

    /// <summary>The input of the frame about to run, given the real time and frame count before it.</summary>
    public InputFrame Advance(double time, long frameCount)
    {
        foreach (var k in releaseNext) frame.Held.Remove(k);
        foreach (var b in releasePadNext) frame.PadButtons.Remove(b);
        releaseNext.Clear();
        releasePadNext.Clear();
        frame.Typed = "";
        frame.MouseWheel = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool due = e.Frame is { } f ? f <= frameCount : e.Seconds <= time + 1e-9;
            if (!due) continue;
            Apply(e);
            events.RemoveAt(i--);
        }
        return frame;
    }

    private void Apply(Event e)
    {
        switch (e.What)
        {
            case Action.Down when e.Button is { } b: frame.PadButtons.Add(b); break;
            case Action.Up when e.Button is { } b: frame.PadButtons.Remove(b); break;
            case Action.Tap when e.Button is { } b: frame.PadButtons.Add(b); releasePadNext.Add(b); break;
            case Action.Down: frame.Held.Add(e.Key); break;
            case Action.Up: frame.Held.Remove(e.Key); break;
            case Action.Tap: frame.Held.Add(e.Key); releaseNext.Add(e.Key); break;
            case Action.Type: frame.Typed += e.Text; break;
            case Action.Mouse: frame.MousePosition = e.Position; break;
            case Action.Wheel: frame.MouseWheel += e.Value; break;
            case Action.Axis:
                if (e.Value == 0) frame.Axes.Remove(e.Text);
                else frame.Axes[e.Text] = e.Value;
                break;
            case Action.Stick: frame.PadAxes[Enum.Parse<PadAxis>(e.Text)] = e.Value; break;
            case Action.Pad: if (!frame.PadNames.Contains(e.Text)) frame.PadNames.Add(e.Text); break;
            case Action.Unpad: frame.PadNames.Clear(); break;
            case Action.Focus: frame.Focused = e.Value != 0; break;
        }
    }

    private static Event Control(Event e, string name, int lineNo)
    {
        if (name.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (TryName<PadButton>(name[PadPrefix.Length..], out var b)) return e with { Button = b };
            throw Bad(lineNo, $"unknown pad control '{name}'");
        }
        if (KeyNames.TryParse(name, out var k)) return e with { Key = k };
        throw Bad(lineNo, $"unknown key '{name}'");
    }

    private static Event NamedValue(Event e, string arg, int lineNo)
    {
        var p = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 2) throw Bad(lineNo, "needs a name and a value");
        var name = p[0];
        if (e.What == Action.Stick)
            name = TryName<PadAxis>(name, out var a) ? a.ToString() : throw Bad(lineNo, $"unknown pad axis '{name}'");
        return e with { Text = name, Value = Number(p[1], lineNo) };
    }

    /// <summary>An enum member by its name only: no numbers, no lists.</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsAsciiLetter(text[0]) && !text.Contains(',')
            && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    private static float Number(string text, int lineNo) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Bad(lineNo, $"bad number '{text}'");

    private static Vector2 ParsePoint(string text, int lineNo)
    {
        var p = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 2) throw Bad(lineNo, "mouse needs X Y");
        return new Vector2(Number(p[0], lineNo), Number(p[1], lineNo));
    }

    private static string Unescape(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\' || i + 1 == text.Length)
            {
                sb.Append(text[i]);
                continue;
            }
            char c = text[++i];
            sb.Append(c switch { 'n' => '\n', 'b' => '\b', 's' => ' ', 't' => '\t', '\\' => '\\', _ => c });
        }
        return sb.ToString();
    }

    private static FormatException Bad(int lineNo, string what)
    {
        Log.Error($"Script line {lineNo}: {what}");
        return new FormatException($"Script line {lineNo}: {what}");
    }
}
