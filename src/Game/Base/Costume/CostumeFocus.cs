using System.Numerics;

namespace Game.Base.Costume;

/// <summary>Where the close-up viewer looks for one element type: the rig-local point the camera travels to, and the half height it shows.</summary>
public readonly record struct FocusFrame(string Element, Vector2 Centre, float HalfHeight);

/// <summary>
/// The camera-point table of the close-up viewer. Each type has a point on the player's rig
/// (units from the feet), a camera offset from it and an orthographic size; the sizes and
/// offsets are in the table's own measure and <see cref="Zoom"/> brings them to the rig's
/// (about 1.6 units tall), so size 1 frames the head and shoulders.
/// </summary>
public static class CostumeFocus
{
    public const float Zoom = 0.7f;

    static readonly Dictionary<string, (string Element, Vector2 Point, Vector2 Offset, float Size)> Table = new()
    {
        ["weapon"] = ("Weapon", new Vector2(0.3f, 0.6f), Vector2.Zero, 1.5f),
        ["gloves"] = ("Hand", new Vector2(0f, 0.3f), new Vector2(0f, 0.12f), 0.8f),
        ["armor"] = ("Body", new Vector2(0f, 0.85f), new Vector2(0f, -0.25f), 1.2f),
        ["helmet"] = ("Head", new Vector2(0f, 1.3f), new Vector2(0f, -0.2f), 1f),
        ["offhand"] = ("Offhand", new Vector2(-0.2f, 0.45f), new Vector2(0f, -0.12f), 0.9f),
        ["cloak"] = ("Coat", new Vector2(0f, 0.7f), Vector2.Zero, 1f),
        ["boots"] = ("Foot", new Vector2(0f, -0.05f), new Vector2(0f, 0.25f), 1f),
    };

    /// <summary>Every element the table frames.</summary>
    public static readonly string[] Elements = [.. Table.Values.Select(v => v.Element)];

    /// <summary>The frame of a type; any other type (or none) frames the armour at size 1.2 without its offset, no element kept bright.</summary>
    public static FocusFrame Of(string? type)
    {
        if (type != null && Table.TryGetValue(type, out var row))
            return new FocusFrame(row.Element, row.Point + row.Offset * Zoom, row.Size * Zoom);
        var armour = Table["armor"];
        return new FocusFrame("", armour.Point, 1.2f * Zoom);
    }
}
