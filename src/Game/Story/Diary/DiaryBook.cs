using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Quests;

namespace Game.Story.Diary;

/// <summary>
/// The diary's rules over the save key "diary" (owner key → pages found, the index of the next
/// page; an owner leaves it with its last page) and the diary text: picking the next page, the
/// signature line, the masks, and the once-only log of save entries the text lacks.
/// </summary>
public static class DiaryBook
{
    public const string SaveKey = "diary";
    public const string TableName = "diary_ENG";
    public const string GoalType = "diary";
    public const string PaperTarget = "DiaryPaper";
    public const string AllPagesAchievement = "OpenAllDiaryPages";
    public const string FirstPageAchievement = "PickUpThe1stDiaryPage";

    /// <summary>Shown by a page when there is no page to show.</summary>
    public const string NoPageText = "...Lên Lên Xuống Xuống Trái Phải Trái Phải B A...";

    static HashSet<string> logged => Statics.logged;

    /// <summary>The save's diary object; none before a slot is loaded.</summary>
    public static JsonValue? Saved => ConfigManager.InventoryPlayerConfig.ContainsKey(SaveKey) ? ConfigManager.InventoryPlayerConfig![SaveKey] : null;

    /// <summary>The owner's entry of the diary text; none when the text lacks it.</summary>
    public static JsonValue? Entry(string owner) => ConfigManager.diaryConfig.ContainsKey(owner) ? ConfigManager.diaryConfig![owner] : null;

    public static int PageCount(JsonValue? entry) => entry.ContainsKey("Pages") && entry!["Pages"] is { IsArray: true } pages ? pages.Count : 0;

    public static string PageText(JsonValue? entry, int index) =>
        entry.ContainsKey("Pages") && entry!["Pages"] is { IsArray: true } pages && index >= 0 && index < pages.Count ? pages[index]?.ToString() ?? "" : "";

    public static string DisplayName(JsonValue? entry, string owner) => entry.ContainsKey("Owner") ? entry!["Owner"]!.ToString() : owner;

    /// <summary>"- NAME   p.N -": the signature of page N (from 1).</summary>
    public static string Signature(string name, int pageNumber) => "- " + name + "   p." + pageNumber + " -";

    /// <summary>As many asterisks as the page has characters.</summary>
    public static string Mask(string text) => new('*', text.Length);

    /// <summary>Whether the owner and its stored number can give a page; otherwise logged once, and the entry is left in the save.</summary>
    public static bool CanGivePage(string owner, int found)
    {
        int count = PageCount(Entry(owner));
        if (count > 0 && found >= 0 && found < count)
            return true;
        if (logged.Add(owner + "#" + found))
            Log.Error($"The table \"{TableName}\" has no page {found + 1} for the owner \"{owner}\" of the save's diary; it is kept and shows nothing.");
        return false;
    }

    /// <summary>
    /// Picks the next page of an owner drawn at random among those not complete, stores it, reports
    /// it and returns its record ("content", "owner"); none when every diary is complete. Save
    /// entries the text cannot serve are kept and not drawn; with only those left the record carries
    /// the no-page text and no signature.
    /// </summary>
    public static JsonValue? GetRandomPageData(Dice dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        if (Saved is not { IsObject: true, Count: > 0 } diary)
            return null;
        List<string> open = [.. diary.Keys.Where(k => CanGivePage(k, diary[k].ToInt()))];
        if (open.Count == 0)
        {
            JsonValue none = JsonValue.NewObject();
            none["content"] = NoPageText;
            return none;
        }
        string owner = open[dice.Range(0, open.Count)];
        JsonValue entry = Entry(owner)!;
        int n = diary[owner].ToInt();
        JsonValue record = JsonValue.NewObject();
        record["content"] = PageText(entry, n);
        record["owner"] = Signature(DisplayName(entry, owner), n + 1);
        diary[owner] = n + 1;
        QuestManager? quests = QuestManager.instance;
        if (n + 1 == PageCount(entry))
        {
            quests?.UpdateSideQuests(owner, GoalType, 1, "");
            diary.Remove(owner);
            Log.Info("Remove " + owner);
            if (diary.Count == 0)
                AchievementManager.instance?.UpdateAchievement(AllPagesAchievement, 1, 0);
        }
        quests?.UpdateSideQuests(owner, GoalType, 0, "");
        return record;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> logged = new(StringComparer.Ordinal);
    }
}
