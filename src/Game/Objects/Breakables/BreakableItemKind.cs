using Game.Core;

namespace Game.Objects.Breakables;

/// <summary>
/// The pick-up kinds a breakable item can hold, by the whole number the room snapshot stores
/// ("type"), and the template each is made from.
/// </summary>
public static class BreakableItemKind
{
    public const int None = 0;
    public const int Coin = 1;
    public const int Key = 8;

    static readonly string[] Names = ["None", "Coin", "Battery0", "Battery1", "Battery2", "DuctTape0", "DuctTape1", "DuctTape2", "Key"];

    /// <summary>The kind's name; null for a number outside the kinds.</summary>
    public static string? NameOf(int kind) => kind >= 0 && kind < Names.Length ? Names[kind] : null;

    /// <summary>The pick-up template of a kind; null for none or a number outside the kinds.</summary>
    public static string? TemplateOf(int kind) => kind switch
    {
        Coin => GameManager.coinPrefabNames[1],
        Key => GameManager.KeyTemplate,
        > None and < Key => "Prefabs/Misc/" + Names[kind],
        _ => null,
    };
}
