using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Named sorting layers in drawing order: a layer later in the list draws over every layer before
/// it, whatever the orders within them. "Default" and "Foreground" exist from the start. A name
/// that is not in the list sorts as "Default" and is logged once.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class SortingLayers
{
    public const string Default = "Default";
    public const string Foreground = "Foreground";

    private readonly List<string> names = [Default, Foreground];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Names => names;

    /// <summary>Bumped by every change, so renderers re-read their layer's place.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a layer in front of all others (or does nothing when it exists).</summary>
    public void Add(string name) => Insert(names.Count, name);

    /// <summary>Adds a layer at a place in the drawing order (0 is the back).</summary>
    public void Insert(int index, string name)
    {
        if (names.Contains(name)) return;
        names.Insert(Math.Clamp(index, 0, names.Count), name);
        Version++;
    }

    /// <summary>The layer's place in the drawing order, or -1 when unknown.</summary>
    public int IndexOf(string name) => names.IndexOf(name);

    /// <summary>The value drawing sorts by: the layer's place, or Default's for an unknown name (logged once).</summary>
    public int ValueOf(string? name)
    {
        int i = string.IsNullOrEmpty(name) ? -1 : names.IndexOf(name);
        if (i >= 0) return i;
        if (!string.IsNullOrEmpty(name) && reported.Add(name)) Log.Warn($"Unknown sorting layer '{name}', drawn as {Default}");
        return names.IndexOf(Default);
    }
}
