using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>The registry of virtual axes by name (case-sensitive).</summary>
public sealed class VirtualAxes
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);

    /// <summary>Registers an axis; a name already registered keeps its axis, which is returned.</summary>
    public VirtualAxis Register(string name)
    {
        if (axes.TryGetValue(name, out var existing))
        {
            Log.Warn($"A virtual axis named {name} is already registered");
            return existing;
        }
        var axis = new VirtualAxis(name);
        axes[name] = axis;
        return axis;
    }

    public bool Unregister(string name) => axes.Remove(name);

    public bool IsRegistered(string name) => axes.ContainsKey(name);

    public VirtualAxis? Find(string name) => axes.GetValueOrDefault(name);

    /// <summary>The value of a registered axis; 0 for an unknown name.</summary>
    public float Value(string name) => axes.TryGetValue(name, out var a) ? a.Value : 0f;

    public void Set(string name, float value)
    {
        if (axes.TryGetValue(name, out var a)) a.Value = value;
    }

    public IEnumerable<string> Names => axes.Keys;
}
