using Game.Core.Json;

namespace Game.Story.Diary;

/// <summary>One owner of the diary text ("diary_" + language): its key, display name and pages in reading order.</summary>
public sealed class ConfigDiary
{
    public string Key { get; set; } = "";
    public string Owner { get; set; } = "";
    public List<string> Pages { get; } = [];

    public bool IsValid(out string message)
    {
        message = "OK";
        return true;
    }

    /// <summary>The owners of a diary table in its order; an entry that is not an object is skipped.</summary>
    public static List<ConfigDiary> ReadAll(JsonValue? table)
    {
        List<ConfigDiary> owners = [];
        if (table is not { IsObject: true })
            return owners;
        foreach (var (key, entry) in table.Pairs)
        {
            if (entry is not { IsObject: true })
                continue;
            ConfigDiary owner = new() { Key = key, Owner = entry["Owner"]?.ToString() ?? key };
            if (entry["Pages"] is { IsArray: true } pages)
                foreach (JsonValue? page in pages)
                    owner.Pages.Add(page?.ToString() ?? "");
            owners.Add(owner);
        }
        return owners;
    }
}
