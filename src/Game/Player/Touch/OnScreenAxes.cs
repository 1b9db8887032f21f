using Engine.Scene;

namespace Game.Player.Touch;

/// <summary>
/// The on-screen sticks' axis registry: named virtual axes, registered by the object that
/// drives them and read by name. Nothing in the game reads them yet; they are published for it.
/// </summary>
public static class OnScreenAxes
{
    public sealed class VirtualAxis(string name)
    {
        public string Name { get; } = name;
        public float Value { get; private set; }

        public void Update(float value) => Value = value;
    }

    static Dictionary<string, VirtualAxis> Axes => Statics.Axes;

    public static bool Exists(string name) => Axes.ContainsKey(name);

    public static VirtualAxis Make(string name) => new(name);

    public static void Register(VirtualAxis axis) => Axes[axis.Name] = axis;

    public static void Unregister(VirtualAxis axis)
    {
        if (Axes.TryGetValue(axis.Name, out var known) && known == axis)
            Axes.Remove(axis.Name);
    }

    /// <summary>The value of a registered axis, 0 when there is none.</summary>
    public static float Read(string name) => Axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly Dictionary<string, VirtualAxis> Axes = new(StringComparer.Ordinal);
    }
}
