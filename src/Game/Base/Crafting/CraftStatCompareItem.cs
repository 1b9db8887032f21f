using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting;

/// <summary>
/// One stat of a blueprint set beside another item: "critD", "critC" or "knockB" with the change,
/// green when it grows, red when it falls, a bare 0 when it stays. The rule of which stats show
/// is here too, for the flat blueprint's groups and the card view's line.
/// </summary>
public class CraftStatCompareItem : Component
{
    public static readonly string[] ComparedStats = ["critD", "critC", "knockB"];

    public UiLabel? itemLabel;

    /// <summary>{"statId": the stat's text, "delta": the change}.</summary>
    [NotAuthored] public JsonValue? data;

    public void RenderData()
    {
        if (data == null || itemLabel == null)
            return;
        itemLabel.Text = Line(data);
    }

    public static string Line(JsonValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int delta = data["delta"].ToInt();
        string value = delta > 0 ? $"[7CFC00]+{delta.ToString(CultureInfo.InvariantCulture)}[-]"
            : delta < 0 ? $"[FF0000]{delta.ToString(CultureInfo.InvariantCulture)}[-]" : "0";
        return $"{data["statId"]} {value}";
    }

    /// <summary>
    /// The rows of the target against the source: none when either is missing or a spell, or when
    /// no compared stat is in both; else one per compared stat, absent values read as 0.
    /// </summary>
    public static List<JsonValue>? Rows(string sourceId, string targetId)
    {
        JsonValue? a = sourceId.Length > 0 ? ConfigManager.GetItemConfigById(sourceId) : null;
        JsonValue? b = targetId.Length > 0 ? ConfigManager.GetItemConfigById(targetId) : null;
        if (a == null || b == null || IsSpell(a) || IsSpell(b) || !ComparedStats.Any(s => a.ContainsKey(s) && b.ContainsKey(s)))
            return null;
        var rows = new List<JsonValue>();
        foreach (string stat in ComparedStats)
        {
            JsonValue row = JsonValue.NewObject();
            row["statId"] = new JsonValue(ItemFigures.StatLabel(stat));
            row["delta"] = new JsonValue((b.ContainsKey(stat) ? b[stat].ToInt() : 0) - (a.ContainsKey(stat) ? a[stat].ToInt() : 0));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The rows as lines of one label.</summary>
    public static string Text(string sourceId, string targetId) =>
        Rows(sourceId, targetId) is { } rows ? string.Join("\n", rows.Select(Line)) : "";

    /// <summary>
    /// Fills a group: its rows reused in order or made from the template, those past the third
    /// hidden; the group hidden when there is nothing to compare.
    /// </summary>
    public static void Fill(UiGrid? group, Template? template, List<JsonValue>? rows)
    {
        if (group == null)
            return;
        group.Owner.SetActive(rows != null);
        List<SceneObject> children = [.. group.Owner.Children];
        for (int i = 0; i < (rows?.Count ?? 0); i++)
        {
            SceneObject? row = i < children.Count ? children[i] : null;
            if (row == null)
            {
                if (template == null)
                    break;
                row = group.Scene.Instantiate(template);
                row.SetParent(group.Owner, keepWorld: false);
                row.Transform.LocalPosition = Vector3.Zero;
                row.Transform.LocalScale = Vector3.One;
            }
            row.SetActive(true);
            if (row.GetComponent<CraftStatCompareItem>() is { } item)
            {
                item.data = rows![i];
                item.RenderData();
            }
        }
        for (int i = rows?.Count ?? 0; i < children.Count; i++)
            children[i].SetActive(false);
        group.Reposition();
    }

    static bool IsSpell(JsonValue record) => record.ContainsKey("cardType") && record["cardType"]!.ToString() == "Spell";
}
