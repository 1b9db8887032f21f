using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Tests.Support;

/// <summary>
/// The default save's stock for a first craft (an owned plastic sword, three blueprints, the
/// materials). Tests of rules that read the whole save take it out, so they start from the
/// wardrobe alone whatever a new player is given to try the workbench.
/// </summary>
public static class FirstCraftStock
{
    public static void Remove(JsonValue save)
    {
        ArgumentNullException.ThrowIfNull(save);
        Drop(save["inventory"]!["weapon"]!, "PlasticSword");
        Drop(save["craftables"]!["weapon"]!, "WoodenSword", "PaperDagger");
        Drop(save["craftables"]!["offhand"]!, "Dart");
        Drop(save["inventory"]!["misc"]!, "Fabric", "Battery", "Screw");
    }

    static void Drop(JsonValue items, params string[] ids)
    {
        foreach (string id in ids)
            if (items.ContainsKey(id))
                items.Remove(id);
    }
}
