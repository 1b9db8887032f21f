using System.Diagnostics.CodeAnalysis;

namespace Engine.Scene;

/// <summary>Tests for references that may point at destroyed objects; safe to call on null.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c is not null && !c.IsRemoved && c.Owner is not null && !c.Owner.IsDestroyed;
}
