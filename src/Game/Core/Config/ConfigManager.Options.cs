using Engine.Diagnostics;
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
    internal const string ControlsKey = "controls";
    const string ValueKey = "value";
    const string ValuesKey = "values";
    const string ControlTypeKey = "controlType";
    static readonly string[] ControlMembers = [ControlTypeKey, "controlMode"];

    /// <summary>The user's options: control type and mode, each setting's choice, the key bindings, the pad name tables.</summary>
    public static JsonValue? OptionsConfig;

    /// <summary>
    /// Merges the options file with the options table into <see cref="OptionsConfig"/>. A file of
    /// the table's version is used as it is; otherwise the table is taken, the user's control
    /// type, controller mode and in-range setting choices are carried over, and the result is
    /// written back. Either way the settings are then checked, so a hand-edited file cannot
    /// break the start.
    /// </summary>
    public static void LoadOptions()
    {
        JsonValue? user = loadData(OptionsFileName);
        JsonValue resource = loadConfig(OptionsFileName);
        if (IsWholeOptionsTree(user) && user.ContainsKey(VersionKey) && resource[VersionKey]?.ToString() == user![VersionKey]?.ToString())
        {
            OptionsConfig = user;
        }
        else
        {
            Log.Info(ReloadOptions);
            OptionsConfig = resource;
            CarryOverChoices(user, resource);
            saveData(OptionsConfig, OptionsFileName);
        }
        CheckOptions(OptionsConfig);
    }

    /// <summary>
    /// Clamps each setting's "value" into its "values", and "controlType" and "controlMode"
    /// to 0 or 1; a value that is no whole number becomes 0. Changes only what is out of range.
    /// </summary>
    public static void CheckOptions(JsonValue options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (string member in ControlMembers)
        {
            int value = TryReadInt(MemberOf(options, member), out int read) ? read : -1;
            int clamped = Math.Clamp(value, 0, 1);
            if (value != clamped || !options[member]!.IsInt)
                options[member] = new JsonValue(clamped);
        }
        if (MemberOf(options, SettingsKey) is not { IsObject: true } settings)
            return;
        foreach (JsonValue? entry in settings)
        {
            if (entry == null || !entry.IsObject)
                continue;
            int count = MemberOf(entry, ValuesKey) is { IsArray: true } values ? values.Count : 0;
            int value = TryReadInt(MemberOf(entry, ValueKey), out int read) ? read : -1;
            int clamped = Math.Clamp(value, 0, Math.Max(count - 1, 0));
            if (value != clamped || !entry[ValueKey]!.IsInt)
                entry[ValueKey] = new JsonValue(clamped);
        }
    }

    /// <summary>A file of the right version is still only used as it is when it has its settings and bindings.</summary>
    static bool IsWholeOptionsTree(JsonValue? user) =>
        MemberOf(user, SettingsKey) is { IsObject: true } && MemberOf(user, ControlsKey) is { IsObject: true };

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
            if (!TryReadInt(MemberOf(MemberOf(userSettings, id), ValueKey), out int value))
                continue;
            if (MemberOf(entry, ValuesKey) is { IsArray: true } values && value >= 0 && value < values.Count)
                entry![ValueKey] = new JsonValue(value);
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
}
