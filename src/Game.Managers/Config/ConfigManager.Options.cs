using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>The options file and the options table share this name.</summary>
    public const string OptionsFileName = "options";

    const string ReloadOptions = "Reload Options";
    const string VersionKey = "version";
    const string SettingsKey = "settings";
    /// <summary>The member of the options holding the key bindings, read by the key map and the settings screen.</summary>
    public const string ControlsKey = "controls";
    const string ValueKey = "value";
    const string ValuesKey = "values";
    const string ResolutionSetting = "Resolution";
    const string ControlTypeKey = "controlType";
    static readonly string[] ControlMembers = [ControlTypeKey, "controlMode"];

    /// <summary>The user's options: control type and mode, each setting's choice, the key bindings, the pad name tables.</summary>
    public static JsonValue? OptionsConfig { get => Statics.OptionsConfig; set => Statics.OptionsConfig = value; }

    /// <summary>
    /// Merges the options file with the options table into <see cref="OptionsConfig"/>. A file of
    /// the table's version is used, once every member is checked against the table's shape: a
    /// member that is missing or of another kind takes the table's value, one the table lacks
    /// goes, and a choice outside its values is brought into range; a file that needed repair is
    /// kept beside it as a damaged copy and the repaired tree written back. A setting whose stored
    /// values are all among the table's (the volumes' old six steps) keeps the value it chose, at
    /// its index in the table's values, and the file is written back without a complaint. Otherwise the table
    /// is taken, the user's control type, controller mode and in-range setting choices are
    /// carried over, and the result is written back.
    /// </summary>
    public static void LoadOptions()
    {
        JsonValue? user = loadData(OptionsFileName);
        JsonValue resource = loadConfig(OptionsFileName);
        if (user != null && !user.IsObject)
        {
            // JSON, but no options tree: kept like a file that does not parse, then the defaults.
            Log.Warn($"The options file holds {JsonShape.Describe(user)}, not the options; it is kept as {KeepDamagedCopy(OptionsFileName)}.");
            user = null;
        }
        if (user != null && user.ContainsKey(VersionKey) && resource[VersionKey]?.ToString() == user[VersionKey]?.ToString())
        {
            var repairs = new List<string>();
            string asStored = user.ToJson();
            RepairToShape(user, resource, "", repairs);
            RepairBindings(user, resource, repairs);
            CheckOptions(user, repairs);
            OptionsConfig = user;
            if (repairs.Count > 0)
            {
                Log.Warn($"The options file was repaired ({string.Join("; ", repairs)}); the file as it was is kept as {KeepDamagedCopy(OptionsFileName)}.");
                saveData(OptionsConfig, OptionsFileName);
            }
            else if (user.ToJson() != asStored)
            {
                Log.Info("The options file's choices were carried to the table's values.");
                saveData(OptionsConfig, OptionsFileName);
            }
            return;
        }
        Log.Info(ReloadOptions);
        if (user != null)
            Log.Warn($"The options file is of version {MemberOf(user, VersionKey)?.ToJson() ?? "none"}, not {resource[VersionKey]?.ToJson()}; its choices and key bindings are carried over and the file as it was is kept as {KeepDamagedCopy(OptionsFileName)}.");
        OptionsConfig = resource;
        CarryOverChoices(user, resource);
        CarryOverBindings(user, resource);
        RepairBindings(resource, loadConfig(OptionsFileName), null);
        CheckOptions(OptionsConfig);
        saveData(OptionsConfig, OptionsFileName);
    }

    /// <summary>
    /// Makes the user's object fit the table's: a missing member or one of another kind takes
    /// the table's value, a member the table lacks goes, an array shorter than the table's or
    /// with an element of another kind is the table's array. Each change is noted by its path.
    /// </summary>
    static void RepairToShape(JsonValue user, JsonValue resource, string path, List<string> repairs)
    {
        foreach (string key in user.Keys.ToList())
        {
            if (!resource.ContainsKey(key))
            {
                user.Remove(key);
                repairs.Add($"{path}{key}: not an option");
            }
        }
        foreach (var (key, expected) in resource.Pairs)
        {
            string at = path + key;
            if (!user.ContainsKey(key))
            {
                user[key] = Copy(expected);
                repairs.Add($"{at}: missing");
                continue;
            }
            JsonValue? found = user[key];
            // The version is compared as text, so "2" is version 2, but it is written back as the table's kind.
            if (key == VersionKey && path.Length == 0)
            {
                if (!JsonShape.SameKind(found, expected))
                {
                    user[key] = Copy(expected);
                    repairs.Add($"{at}: {JsonShape.Describe(found)} instead of {JsonShape.Describe(expected)}");
                }
                continue;
            }
            if (!JsonShape.SameKind(found, expected))
            {
                user[key] = Copy(expected);
                repairs.Add($"{at}: {JsonShape.Describe(found)} instead of {JsonShape.Describe(expected)}");
            }
            else if (found!.IsObject)
            {
                RepairToShape(found, expected!, at + ".", repairs);
            }
            else if (found.IsArray && IsFixedValueList(at) && found.ToJson() != expected!.ToJson()
                && SameChoiceIn(user, found, expected) is { } kept)
            {
                // A list the game once wrote (the volumes' six steps of 0 to 10): the choice keeps what it meant.
                user[key] = Copy(expected);
                user[ValueKey] = new JsonValue(kept);
            }
            else if (found.IsArray && !FitsArray(found, expected!))
            {
                user[key] = Copy(expected);
                repairs.Add($"{at}: not a list like the table's");
            }
            else if (found.IsArray && IsFixedValueList(at) && found.ToJson() != expected!.ToJson())
            {
                // The choices themselves are the table's: a language or level added by hand has nothing behind it.
                user[key] = Copy(expected);
                repairs.Add($"{at}: not the table's values");
            }
        }
    }

    /// <summary>
    /// A binding that names no key, pad button or axis the game knows would leave its action
    /// unbound: it takes the table's binding of that slot, each change noted by its path.
    /// </summary>
    static void RepairBindings(JsonValue options, JsonValue table, List<string>? repairs)
    {
        if (MemberOf(options, ControlsKey) is not { IsObject: true } controls || MemberOf(table, ControlsKey) is not { IsObject: true } defaults)
            return;
        foreach (var (action, binding) in controls.Pairs)
        {
            if (binding is not { IsArray: true } || MemberOf(defaults, action) is not { IsArray: true } fallback)
                continue;
            for (int i = 0; i < binding.Count; i++)
            {
                string text = binding[i]?.ToString() ?? "";
                if (KnownBinding(text, options))
                    continue;
                binding[i] = Copy(JsonShape.ReferenceElement(fallback, i)) ?? new JsonValue("");
                repairs?.Add($"{ControlsKey}.{action}[{i}]: \"{text}\" is no key");
            }
        }
    }

    static readonly string[] PadNameTables = ["joystickKeyNames", "joystickKeyNamesMode"];
    static readonly string[] AxisNameTables = ["axisKeyNames", "axisKeyNamesMode"];

    /// <summary>Empty, a key's name, a digit, a pad button's or an axis direction's display name, or an axis itself.</summary>
    static bool KnownBinding(string text, JsonValue options)
    {
        if (text.Length == 0 || global::Engine.Input.KeyNames.TryParse(text, out _) || char.IsAsciiDigit(text[0]) || text.StartsWith("Axis", StringComparison.Ordinal))
            return true;
        foreach (string table in PadNameTables)
            if (MemberOf(options, table) is { IsObject: true } names && names.ContainsKey(text))
                return true;
        foreach (string table in AxisNameTables)
            if (MemberOf(options, table) is { IsObject: true } axes && axes.Pairs.Any(p => p.Value is { IsArray: true } directions && directions.ContainsString(text)))
                return true;
        return false;
    }

    /// <summary>A setting's "values", which the game never changes, unlike the screen's resolutions it rebuilds.</summary>
    static bool IsFixedValueList(string path) =>
        path.StartsWith(SettingsKey + ".", StringComparison.Ordinal)
        && path.EndsWith("." + ValuesKey, StringComparison.Ordinal)
        && path != SettingsKey + "." + ResolutionSetting + "." + ValuesKey;

    /// <summary>At least as long as the table's list, each element of the kind of the table's element there (or its last).</summary>
    static bool FitsArray(JsonValue array, JsonValue expected)
    {
        if (array.Count < expected.Count)
            return false;
        for (int i = 0; i < array.Count && expected.Count > 0; i++)
        {
            if (!JsonShape.SameKind(array[i], JsonShape.ReferenceElement(expected, i)))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The index in the table's values of the value the entry chose from its own list, when
    /// every value of that list is one of the table's; null otherwise.
    /// </summary>
    static int? SameChoiceIn(JsonValue entry, JsonValue own, JsonValue table)
    {
        var tableValues = Enumerable.Range(0, table.Count).Select(i => table[i]?.ToJson()).ToList();
        if (Enumerable.Range(0, own.Count).Any(i => !tableValues.Contains(own[i]?.ToJson())))
            return null;
        if (!TryReadInt(MemberOf(entry, ValueKey), out int chosen) || chosen < 0 || chosen >= own.Count)
            return null;
        return tableValues.IndexOf(own[chosen]?.ToJson());
    }

    static JsonValue? Copy(JsonValue? node) => node == null ? null : JsonValue.Parse(node.ToJson());

    /// <summary>
    /// Clamps each setting's "value" into its "values", and "controlType" and "controlMode"
    /// to 0 or 1; a value that is no whole number becomes 0. Changes only what is out of range,
    /// noting each change when a list is given.
    /// </summary>
    public static void CheckOptions(JsonValue options, List<string>? repairs = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (string member in ControlMembers)
        {
            int value = TryReadInt(MemberOf(options, member), out int read) ? read : -1;
            int clamped = Math.Clamp(value, 0, 1);
            if (value != clamped || !options[member]!.IsInt)
            {
                options[member] = new JsonValue(clamped);
                repairs?.Add($"{member}: brought to {clamped}");
            }
        }
        if (MemberOf(options, SettingsKey) is not { IsObject: true } settings)
            return;
        foreach (var (id, entry) in settings.Pairs)
        {
            if (entry == null || !entry.IsObject)
                continue;
            int count = MemberOf(entry, ValuesKey) is { IsArray: true } values ? values.Count : 0;
            int value = TryReadInt(MemberOf(entry, ValueKey), out int read) ? read : -1;
            int clamped = Math.Clamp(value, 0, Math.Max(count - 1, 0));
            if (value != clamped || !entry[ValueKey]!.IsInt)
            {
                entry[ValueKey] = new JsonValue(clamped);
                repairs?.Add($"{SettingsKey}.{id}.{ValueKey}: brought to {clamped}");
            }
        }
    }

    static void CarryOverChoices(JsonValue? user, JsonValue merged)
    {
        foreach (string member in ControlMembers)
        {
            if (user.ContainsKey(member) && merged.ContainsKey(member) && TryReadInt(user![member], out int value))
                merged[member] = new JsonValue(value);
        }
        JsonValue? userSettings = MemberOf(user, SettingsKey);
        if (userSettings == null || MemberOf(merged, SettingsKey) is not { } settings)
            return;
        foreach (var (id, entry) in settings.Pairs)
        {
            JsonValue? own = MemberOf(userSettings, id);
            if (!TryReadInt(MemberOf(own, ValueKey), out int value))
                continue;
            if (MemberOf(entry, ValuesKey) is not { IsArray: true } values)
                continue;
            if (MemberOf(own, ValuesKey) is { IsArray: true } ownValues && ownValues.ToJson() != values.ToJson()
                && SameChoiceIn(own!, ownValues, values) is { } kept)
                value = kept;
            if (value >= 0 && value < values.Count)
                entry![ValueKey] = new JsonValue(value);
        }
    }

    /// <summary>Each key binding of the user's file that fits the table's list for that action replaces the table's.</summary>
    static void CarryOverBindings(JsonValue? user, JsonValue merged)
    {
        if (MemberOf(user, ControlsKey) is not { IsObject: true } userControls || MemberOf(merged, ControlsKey) is not { IsObject: true } controls)
            return;
        foreach (string action in controls.Keys.ToList())
        {
            if (MemberOf(userControls, action) is { IsArray: true } binding && controls[action] is { IsArray: true } expected && FitsArray(binding, expected))
                controls[action] = Copy(binding);
        }
    }

    /// <summary>An object's member, or null when the node is no object or lacks the key.</summary>
    static JsonValue? MemberOf(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    /// <summary>The node read as a whole number, when it reads as one.</summary>
    static bool TryReadInt(JsonValue? node, out int value)
    {
        value = 0;
        if (node == null)
            return false;
        try
        {
            value = node.ToInt();
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    sealed partial class SceneStatics
    {
        public JsonValue? OptionsConfig;
    }
}
