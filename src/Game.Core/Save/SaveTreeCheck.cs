using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Save;

/// <summary>
/// A slot's tree against the default save, when it is read. Members the default save has and
/// the tree lacks are completed from it (older saves, hand-edited ones); a member of another
/// kind, or an amount that does not read, makes the tree damaged. The maps keyed by ids (items,
/// blueprints, diary pages, hunted bosses, the current side quest) get nothing added, but each
/// of their entries must be of the kind the game reads there.
/// </summary>
public static class SaveTreeCheck
{
    enum Entry { Record, WholeNumber, AnyButNull }

    static readonly (string Map, Entry Entries)[] OpenMapKinds =
    [
        ("inventory.*", Entry.Record), ("craftables.*", Entry.Record), ("diary", Entry.WholeNumber),
        ("quest.main.huntedBosses", Entry.WholeNumber), ("quest.sideQuests.currentQuest", Entry.AnyButNull),
    ];

    enum Element { Text, BackpackSlot }

    /// <summary>
    /// The lists the game reads element by element, and what each element must be: the default
    /// save holds them empty, so their elements are checked here rather than against it.
    /// </summary>
    static readonly (string List, Element Elements)[] ListKinds =
    [
        ("backpack.slots", Element.BackpackSlot), ("quest.npcs", Element.Text), ("quest.sideQuests.finishedQuest", Element.Text),
        ("guidedObjects", Element.Text), ("KilledEnemy", Element.Text), ("VisitedRoomType", Element.Text),
        ("UsedWeaponType", Element.Text), ("UsedEquipmentType", Element.Text), ("CollectedMaterial", Element.Text),
    ];

    /// <summary>Whole-number members an item record may hold.</summary>
    static readonly string[] RecordCounts = ["level", "quantity"];

    /// <summary>What the game reads of the default save itself, and the kind it reads each as.</summary>
    static readonly (string Path, string Kind)[] DefaultMembers =
    [
        ("night", "whole"), ("gold", "amount"), ("backpack", "object"), ("backpack.gold", "amount"),
        ("inventory", "object"), ("craftables", "object"), ("equipped", "texts"), ("equippedVisual", "texts"),
        ("quest", "object"), ("quest.main", "object"), ("quest.main.index", "whole"), ("quest.main.seq", "whole"),
        ("quest.main.huntedBosses", "object"), ("quest.sideQuests", "object"), ("quest.sideQuests.currentQuest", "object"),
        ("diary", "object"), ("ProgressStats", "wholes"),
    ];

    /// <summary>Amounts kept as a plain number or as value-codec text.</summary>
    static readonly string[] Amounts = ["gold", "backpack.gold"];

    /// <summary>
    /// Numbers the game writes as fractions though the default save holds a whole 0 there: any
    /// finite number is what they hold (a build's progress, the raid's pool).
    /// </summary>
    static readonly string[] Fractions = ["construction.CurrentBuildingProgress", "construction.RaidPool"];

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
            if (Array.IndexOf(Fractions, at) >= 0)
                continue;
            if (expected!.IsInt && !found!.IsInt)
                throw new InvalidDataException($"\"{at}\" holds {found.ToJson()}, which is no whole number the game can count with.");
            if (OpenMapAt(at) is { } entries)
            {
                CheckOpenMap(found!, entries, at);
                continue;
            }
            if (found!.IsObject)
                CheckObject(found, expected!, at + ".");
            else if (found.IsArray && ListAt(at) is { } elements)
                CheckList(found, elements, at);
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

    static Element? ListAt(string path)
    {
        foreach (var (list, elements) in ListKinds)
            if (list == path)
                return elements;
        return null;
    }

    /// <summary>Each element of a list the game reads is of the kind it reads there.</summary>
    static void CheckList(JsonValue list, Element elements, string path)
    {
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue? element = list[i];
            bool fits = elements switch
            {
                Element.Text => element is { IsString: true },
                _ => IsBackpackSlot(element),
            };
            if (!fits)
                throw new InvalidDataException($"\"{path}\"[{i}] is {Shorten(element?.ToJson() ?? "null")}, not {(elements == Element.Text ? "a text" : "a slot {id: {\"quantity\": n}}")}.");
        }
    }

    /// <summary>A backpack slot: one non-empty id holding a record with a whole "quantity".</summary>
    static bool IsBackpackSlot(JsonValue? slot)
    {
        if (slot is not { IsObject: true } || slot.Count != 1)
            return false;
        foreach (var (id, stack) in slot.Pairs)
            return id.Length > 0 && stack is { IsObject: true } && stack.ContainsKey("quantity") && stack["quantity"] is { IsInt: true };
        return false;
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

    static Entry? OpenMapAt(string path)
    {
        foreach (var (map, entries) in OpenMapKinds)
        {
            if (map.EndsWith(".*", StringComparison.Ordinal))
            {
                string parent = map[..^1];
                if (path.StartsWith(parent, StringComparison.Ordinal) && path.IndexOf('.', parent.Length) < 0)
                    return entries;
            }
            else if (path == map)
            {
                return entries;
            }
        }
        return null;
    }

    /// <summary>Each entry of a map keyed by ids is of the kind the game reads there.</summary>
    static void CheckOpenMap(JsonValue map, Entry entries, string path)
    {
        if (!map.IsObject)
            return;
        foreach (var (id, value) in map.Pairs)
        {
            string at = $"{path}.{id}";
            switch (entries)
            {
                case Entry.Record:
                    if (value is not { IsObject: true })
                        throw new InvalidDataException($"\"{at}\" is {JsonShape.Describe(value)}, not an item record.");
                    foreach (string count in RecordCounts)
                    {
                        if (value.ContainsKey(count) && value[count] is not { IsInt: true })
                            throw new InvalidDataException($"\"{at}.{count}\" holds {value[count]?.ToJson() ?? "null"}, which is no whole number.");
                    }
                    break;
                case Entry.WholeNumber:
                    if (value is not { IsInt: true })
                        throw new InvalidDataException($"\"{at}\" holds {value?.ToJson() ?? "null"}, which is no whole number.");
                    break;
                default:
                    if (value == null)
                        throw new InvalidDataException($"\"{at}\" is null.");
                    break;
            }
        }
    }

    /// <summary>
    /// The default save is content: every member the game reads of it must be there and of the
    /// kind it is read as, and its maps keyed by ids must hold what a slot's must.
    /// </summary>
    /// <exception cref="InvalidDataException">A member is missing or of another kind; the message names it.</exception>
    public static void CheckDefault(JsonValue defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (!defaults.IsObject)
            throw new InvalidDataException($"The default save is {JsonShape.Describe(defaults)}, not an object.");
        foreach (var (path, kind) in DefaultMembers)
        {
            JsonValue? node = defaults;
            foreach (string key in path.Split('.'))
            {
                node = node is { IsObject: true } && node.ContainsKey(key) ? node[key] : null;
                if (node == null)
                    throw new InvalidDataException($"\"{path}\" is missing.");
            }
            string? problem = kind switch
            {
                "whole" => node.IsInt ? null : "no whole number",
                "object" => node.IsObject ? null : "not an object",
                "texts" => node.IsArray && node.Count > 0 && AllOf(node, n => n is { IsString: true }) ? null : "not a list of texts",
                "wholes" => node.IsObject && AllOf(node, n => n is { IsInt: true }) ? null : "not an object of whole numbers",
                _ => null,
            };
            if (kind == "amount")
                CheckAmount(node, path);
            else if (problem != null)
                throw new InvalidDataException($"\"{path}\" holds {Shorten(node.ToJson())}, {problem}.");
        }
        CheckObject(JsonValue.Parse(defaults.ToJson())!, defaults, "");
    }

    static bool AllOf(JsonValue node, Func<JsonValue?, bool> test)
    {
        if (node.IsArray)
        {
            for (int i = 0; i < node.Count; i++)
                if (!test(node[i]))
                    return false;
            return true;
        }
        foreach (var (_, value) in node.Pairs)
            if (!test(value))
                return false;
        return true;
    }

    static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
