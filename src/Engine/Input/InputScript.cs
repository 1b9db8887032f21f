using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// Timed input for the driver and tests, one event a line: a time in seconds ("1.5") or a
/// frame ("f90"), then "down KEY", "up KEY", "tap KEY" (held for one frame), "type TEXT" or
/// "mouse X Y". Blank lines and lines starting with "#" are skipped.
/// </summary>
public sealed class InputScript
{
    private enum Action { Down, Up, Tap, Type, Mouse }

    private sealed record Event(double? Seconds, long? Frame, Action What, KeyCode Key, string Text, Vector2 Position);

    private readonly List<Event> events;
    private readonly InputFrame frame = new();
    private readonly List<KeyCode> releaseNext = [];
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
            if (parts.Length < 2) throw new FormatException($"Script line {lineNo}: '{line}'");
            double? seconds = null;
            long? frameNo = null;
            if (parts[0].StartsWith('f')) frameNo = long.Parse(parts[0][1..], CultureInfo.InvariantCulture);
            else seconds = double.Parse(parts[0], CultureInfo.InvariantCulture);
            var arg = parts.Length > 2 ? parts[2] : "";
            Event e = parts[1] switch
            {
                "down" => new Event(seconds, frameNo, Action.Down, Key(arg, lineNo), "", default),
                "up" => new Event(seconds, frameNo, Action.Up, Key(arg, lineNo), "", default),
                "tap" => new Event(seconds, frameNo, Action.Tap, Key(arg, lineNo), "", default),
                "type" => new Event(seconds, frameNo, Action.Type, KeyCode.None, arg, default),
                "mouse" => new Event(seconds, frameNo, Action.Mouse, KeyCode.None, "", ParsePoint(arg, lineNo)),
                _ => throw new FormatException($"Script line {lineNo}: unknown action '{parts[1]}'"),
            };
            list.Add(e);
        }
        return new InputScript(list);
    }

    public bool Finished => events.Count == 0 && releaseNext.Count == 0;

    /// <summary>The input of the frame about to run, given the real time and frame count before it.</summary>
    public InputFrame Advance(double time, long frameCount)
    {
        foreach (var k in releaseNext) frame.Held.Remove(k);
        releaseNext.Clear();
        frame.Typed = "";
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
            case Action.Down: frame.Held.Add(e.Key); break;
            case Action.Up: frame.Held.Remove(e.Key); break;
            case Action.Tap: frame.Held.Add(e.Key); releaseNext.Add(e.Key); break;
            case Action.Type: frame.Typed += e.Text; break;
            case Action.Mouse: frame.MousePosition = e.Position; break;
        }
    }

    private static KeyCode Key(string name, int lineNo)
    {
        if (KeyNames.TryParse(name, out var k)) return k;
        Log.Error($"Script line {lineNo}: unknown key '{name}'");
        throw new FormatException($"Script line {lineNo}: unknown key '{name}'");
    }

    private static Vector2 ParsePoint(string text, int lineNo)
    {
        var p = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 2) throw new FormatException($"Script line {lineNo}: mouse needs X Y");
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }
}
