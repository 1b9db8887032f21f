namespace Engine.Scene;

public sealed partial class LiveScene
{
    private object?[] kept = [];

    /// <summary>The scene's object of slot <paramref name="slot"/>, made by <paramref name="make"/> on the first request.</summary>
    internal T Kept<T>(int slot, Func<T> make) where T : class
    {
        object?[] held = kept;
        if (slot < held.Length && held[slot] is T found)
            return found;
        // Made before the slot is taken: a maker may ask for other slots and grow the array.
        T made = make();
        if (slot >= kept.Length)
            Array.Resize(ref kept, Math.Max(slot + 1, kept.Length * 2));
        return (T)(kept[slot] ??= made);
    }
}

/// <summary>
/// One <typeparamref name="T"/> per live scene, made on the first request: what a game would
/// keep class-wide, kept by the scene instead, so every engine of a process (the tests run many)
/// has its own and a new engine starts from the initial values. On a thread with no scene, the
/// thread's own.
/// </summary>
public static class SceneLocal<T> where T : class, new()
{
    private static readonly int slot = SceneLocalSlots.Next();
    private static readonly Func<T> make = () => new T();
    [ThreadStatic] private static T? outsideScene;

    public static T Value => LiveScene.Current is { } scene ? scene.Kept(slot, make) : outsideScene ??= new T();
}

/// <summary>
/// The instance a class names as its own (a manager's singleton), kept by the live scene: set when
/// the scene makes it, gone with the scene's engine.
/// </summary>
public static class SceneInstance<T> where T : class
{
    private sealed class Holder
    {
        public T? Value;
    }

    public static T? Value
    {
        get => SceneLocal<Holder>.Value.Value;
        set => SceneLocal<Holder>.Value.Value = value;
    }
}

internal static class SceneLocalSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
