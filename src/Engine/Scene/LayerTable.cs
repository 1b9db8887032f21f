namespace Engine.Scene;

/// <summary>The fixed table of layer names and numbers (0 to 31); an unknown name is -1.</summary>
[Engine.Templates.SharedResource]
public sealed class LayerTable
{
    /// <summary>The highest layer number; layers are bits of a 32-bit mask.</summary>
    public const int MaxLayer = 31;

    private readonly string?[] names = new string?[MaxLayer + 1];

    public LayerTable()
    {
        Define(0, "Default");
        Define(5, "UI");
    }

    public void Define(int number, string name)
    {
        if (number is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(number));
        names[number] = name;
    }

    public int NumberOf(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameOf(int number) => number is >= 0 and < 32 ? names[number] ?? "" : "";

    /// <summary>Sets the layer of an object, and of all its descendants when asked.</summary>
    public static void Set(SceneObject o, int layer, bool withDescendants)
    {
        if (!withDescendants) { o.Layer = layer; return; }
        foreach (var d in o.Descendants()) d.Layer = layer;
    }
}
