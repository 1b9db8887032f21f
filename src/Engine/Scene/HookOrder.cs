namespace Engine.Scene;

/// <summary>Priority, then object creation order, then component order: the order of every hook pass.</summary>
internal sealed class HookOrder : IComparer<Component>
{
    public static readonly HookOrder Instance = new();

    public int Compare(Component? a, Component? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        int p = a.Hooks.Priority.CompareTo(b.Hooks.Priority);
        if (p != 0) return p;
        int o = a.Owner.CreationIndex.CompareTo(b.Owner.CreationIndex);
        return o != 0 ? o : a.Serial.CompareTo(b.Serial);
    }
}
