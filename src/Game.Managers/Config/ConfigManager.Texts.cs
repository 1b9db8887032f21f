using System.Text;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string DefaultLanguage = "ENG";
    const string LanguageSetting = "Language";
    const string QuestTexts = "quest";
    public const string MissingStringId = "Missing stringId ";
    const string EndlessLoop = "endless loop";

    /// <summary>A text that names itself would expand for ever; the replacing stops after this many.</summary>
    const int MaxCodeNameReplacements = 1001;

    public static JsonValue? diaryConfig { get => Statics.diaryConfig; set => Statics.diaryConfig = value; }
    public static JsonValue? cutSceneConfig { get => Statics.cutSceneConfig; set => Statics.cutSceneConfig = value; }
    public static JsonValue? NPCConfig { get => Statics.NPCConfig; set => Statics.NPCConfig = value; }
    /// <summary>Descriptions by section ("quest", "raid", "settings", ...).</summary>
    public static JsonValue? DescConfig { get => Statics.DescConfig; set => Statics.DescConfig = value; }
    /// <summary>Interface texts by id; some ids hold the display names of a setting's values.</summary>
    public static JsonValue? guiStrings { get => Statics.guiStrings; set => Statics.guiStrings = value; }
    public static JsonValue? bossConfig { get => Statics.bossConfig; set => Statics.bossConfig = value; }
    public static JsonValue? tipsConfig { get => Statics.tipsConfig; set => Statics.tipsConfig = value; }

    /// <summary>
    /// The language code chosen in the options, or the empty text when the choice does not name
    /// one (the loading then reads English).
    /// </summary>
    public void LoadLanguage()
    {
        JsonValue language = OptionsConfig![SettingsKey]![LanguageSetting]!;
        int index = language[ValueKey].ToInt();
        JsonValue? values = language[ValuesKey];
        // The options are clamped on load; a list with no entry at the index still only means "no language".
        languageCode = values != null && values.IsArray && index >= 0 && index < values.Count
            ? values[index]?.ToString() ?? ""
            : "";
    }

    /// <summary>The interface text of the id, or "Missing stringId " and the id.</summary>
    public static string GetGUIString(string stringId)
    {
        ArgumentNullException.ThrowIfNull(stringId);
        return guiStrings.ContainsKey(stringId) ? guiStrings![stringId]?.ToString() ?? "" : MissingStringId + stringId;
    }

    public static string GetDisplayItemName(string itemName) => GetGUIString(itemName);

    /// <summary>The noun for a count: the interface text of the singular id for one, of the plural id otherwise ("1 item", "2 items").</summary>
    public static string GetCountedString(long count, string singularId, string pluralId) =>
        GetGUIString(count == 1 ? singularId : pluralId);

    public static string GetDisplayRoomName(string roomName) => GetGUIString(roomName);

    /// <summary>The quest text of the id; a missing one is logged as an error and shown as the missing marker.</summary>
    public static string GetQuestString(string stringId)
    {
        ArgumentNullException.ThrowIfNull(stringId);
        if (MemberOf(MemberOf(DescConfig, QuestTexts), stringId) is { } text)
            return text.ToString();
        string missing = MissingStringId + stringId;
        Log.Error(missing);
        return missing;
    }

    /// <summary>
    /// Fills the first placeholder ("{" to the next "}") of replaceText with replaceStr, at every
    /// place it occurs; a text without a placeholder comes back unchanged.
    /// </summary>
    public static string ReplaceText(string replaceStr, string replaceText)
    {
        ArgumentNullException.ThrowIfNull(replaceStr);
        ArgumentNullException.ThrowIfNull(replaceText);
        if (!TryFindCodeName(replaceText, out int open, out int close))
            return replaceText;
        return replaceText.Replace(replaceText[open..(close + 1)], replaceStr, StringComparison.Ordinal);
    }

    /// <summary>Replaces every "{id}" by the interface text of id, left to right, logging each id and the shortened text.</summary>
    public static string ReplaceCodeName(string sourceStr) => ReplaceCodeNames(sourceStr, names: null, logEach: true);

    /// <summary>
    /// Replaces the code names by the given names in order; those after the last name get the
    /// last name again. With no names it is <see cref="ReplaceCodeName"/> without the log lines.
    /// </summary>
    public static string ReplaceCodeNameByArray(string sourceStr, string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return ReplaceCodeNames(sourceStr, names, logEach: false);
    }

    /// <summary>The length of a video from the activities table, -1 when it names no such video.</summary>
    public static float GetVideoDuration(string videoName)
    {
        ArgumentNullException.ThrowIfNull(videoName);
        JsonValue? durations = MemberOf(activitiesConfig, "VideoDuration");
        return durations.ContainsKey(videoName) ? durations![videoName].ToFloat() : -1f;
    }

    static string ReplaceCodeNames(string sourceStr, string[]? names, bool logEach)
    {
        ArgumentNullException.ThrowIfNull(sourceStr);
        var text = new StringBuilder(sourceStr);
        int replaced = 0;
        string current = sourceStr;
        while (TryFindCodeName(current, out int open, out int close))
        {
            string id = current[(open + 1)..close];
            text.Remove(open, close - open + 1);
            if (logEach)
            {
                Log.Info(id);
                Log.Info(text.ToString());
            }
            string replacement = names is { Length: > 0 } ? names[Math.Min(replaced, names.Length - 1)] : GetGUIString(id);
            text.Insert(open, replacement);
            current = text.ToString();
            if (++replaced >= MaxCodeNameReplacements)
            {
                Log.Warn(EndlessLoop);
                break;
            }
        }
        return current;
    }

    static bool TryFindCodeName(string text, out int open, out int close)
    {
        close = -1;
        open = text.IndexOf('{');
        if (open >= 0)
            close = text.IndexOf('}', open);
        return open >= 0 && close >= 0;
    }

    sealed partial class SceneStatics
    {
        public JsonValue? diaryConfig;
        public JsonValue? cutSceneConfig;
        public JsonValue? NPCConfig;
        public JsonValue? DescConfig;
        public JsonValue? guiStrings;
        public JsonValue? bossConfig;
        public JsonValue? tipsConfig;
    }
}
