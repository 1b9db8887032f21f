using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Save;

/// <summary>
/// A slot's tree against the default save, when it is read. Members the default save has and
/// the tree lacks are completed from it (older saves, hand-edited ones); a member of another
/// kind, or an amount that does not read, makes the tree damaged. Below the maps keyed by ids
/// (items, blueprints, diary pages, hunted bosses, the current side quest) nothing is completed
/// or checked: what the default holds there is a start, not a shape.
/// </summary>
public static class SaveTreeCheck
{
    static readonly string[] OpenMaps = ["inventory.*", "craftables.*", "diary", "quest.main.huntedBosses", "quest.sideQuests.currentQuest"];

    /// <summary>Amounts kept as a plain number or as value-codec text.</summary>
    static readonly string[] Amounts = ["gold", "backpack.gold"];

    const string Equipped = "equipped";
    const string EquippedVisual = "equippedVisual";

    /// <summary>Completes the tree in place from the default save.</summary>
    /// <exception cref="InvalidDataException">A member is of another kind than the default's, or an amount does not read.</exception>
    public static void CheckAndComplete(JsonValue tree, JsonValue defaults)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(defaults);
        // The look of each slot starts as the equipment itself in saves from before it existed.
        if (!tree.ContainsKey(EquippedVisual) && tree.ContainsKey(Equipped) && tree[Equipped] is { IsArray: true } equipped)
            tree[EquippedVisual] = JsonValue.Parse(equipped.ToJson());
        CheckObject(tree, defaults, "");
    }

    static void CheckObject(JsonValue node, JsonValue defaults, string path)
    {
        foreach (var (key, expected) in defaults.Pairs)
        {
            string at = path + key;
            if (!node.ContainsKey(key))
            {
                node[key] = expected == null ? null : JsonValue.Parse(expected.ToJson());
                continue;
            }
            JsonValue? found = node[key];
            if (Array.IndexOf(Amounts, at) >= 0)
            {
                CheckAmount(found, at);
                continue;
            }
            if (!JsonShape.SameKind(found, expected))
                throw new InvalidDataException($"\"{at}\" is {JsonShape.Describe(found)}, not {JsonShape.Describe(expected)}.");
            if (expected!.IsInt && !found!.IsInt)
                throw new InvalidDataException($"\"{at}\" holds {found.ToJson()}, which is no whole number the game can count with.");
            if (IsOpenMap(at))
                continue;
            if (found!.IsObject)
                CheckObject(found, expected!, at + ".");
            else if (found.IsArray)
                CheckArray(found, expected!, at);
        }
    }

    /// <summary>Elements of the default's kinds; a list shorter than the default's gets the default's last elements.</summary>
    static void CheckArray(JsonValue array, JsonValue expected, string path)
    {
        if (expected.Count == 0)
            return;
        for (int i = 0; i < array.Count; i++)
        {
            JsonValue? reference = JsonShape.ReferenceElement(expected, i);
            if (!JsonShape.SameKind(array[i], reference) || reference is { IsInt: true } && array[i] is not { IsInt: true })
                throw new InvalidDataException($"\"{path}\"[{i}] is {array[i]?.ToJson() ?? "null"}, not {JsonShape.Describe(reference)} like the default's.");
        }
        for (int i = array.Count; i < expected.Count; i++)
            array.Add(expected[i] == null ? null : JsonValue.Parse(expected[i]!.ToJson()));
    }

    /// <summary>An amount is read as the game reads it: a whole number, plain or as codec text.</summary>
    static void CheckAmount(JsonValue? found, string path)
    {
        if (found is not ({ IsInt: true } or { IsLong: true } or { IsDouble: true } or { IsString: true }))
            throw new InvalidDataException($"\"{path}\" is {JsonShape.Describe(found)}, not an amount.");
        string text = found.ToString();
        try
        {
            ZtUtils.ReadInt(text);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or OverflowException or ArgumentException)
        {
            throw new InvalidDataException($"\"{path}\" holds \"{Shorten(text)}\", which is no amount.", e);
        }
    }

    static bool IsOpenMap(string path)
    {
        foreach (string map in OpenMaps)
        {
            if (map.EndsWith(".*", StringComparison.Ordinal))
            {
                string parent = map[..^1];
                if (path.StartsWith(parent, StringComparison.Ordinal) && path.IndexOf('.', parent.Length) < 0)
                    return true;
            }
            else if (path == map)
            {
                return true;
            }
        }
        return false;
    }

    static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
