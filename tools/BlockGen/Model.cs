namespace BlockGen;

/// <summary>How a part's collider holds the player: a one-way top, a one-way slab over its whole height, or none (a trigger).</summary>
public enum Hold
{
    Top,
    Full,
    Trigger,
}

/// <summary>A visual part: a child with a collider whose sprite comes from the room's theme, by part name.</summary>
public sealed record PartKind(string Name, string Look, double Width, double Height, Hold Hold);

/// <summary>A child of a block template: a visual part, a static part with its own sprites, or a marker.</summary>
public sealed class Child
{
    public required string Name { get; init; }
    public double X { get; init; }
    public double Y { get; init; }
    public PartKind? Part { get; init; }

    /// <summary>Where, from the part's centre, a trigger part's small collider sits.</summary>
    public double TriggerAt { get; init; }

    /// <summary>A static part's sprites: (sprite path, x, y) relative to the child, with a drawing order.</summary>
    public List<(string Sprite, double X, double Y, int Order)> Sprites { get; } = [];

    /// <summary>An enemy marker asks for any enemy by default.</summary>
    public bool Spawner { get; init; }

    /// <summary>A world piece: the template it is made from, its turn and the component fields it sets on it.</summary>
    public string? Template { get; init; }
    public double Turn { get; init; }
    public System.Text.Json.Nodes.JsonArray? Fields { get; init; }
}

/// <summary>One block of a catalogue, as it is written to the table and to its template.</summary>
public sealed class BlockSpec
{
    public required string Key { get; init; }
    public required string Id { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public required object Rooms { get; init; }
    public double Priority { get; set; }
    public int Difficulty { get; init; }
    public Dictionary<string, bool> Flags { get; } = new(StringComparer.Ordinal);
    public List<Child> Children { get; } = [];
}
