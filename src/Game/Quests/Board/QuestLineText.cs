using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>The text of one quest line: its name, its remaining count and a timed line's countdown.</summary>
public static class QuestLineText
{
    public const string DisplayKey = "display";
    const string RemainingKey = "remaining";
    const string StartTimeKey = "startTime";
    const string FinishedKey = "isFinished";

    // One per thread: games on other threads (the tests run several) build their lines at once.
    [ThreadStatic] static StringBuilder? builder;

    /// <summary>
    /// "[ffff00]" + name + count + clock. refresh is the running line's form: its count shows even
    /// when finished, and its clock says "Remaining" or "failed!" (none at the base).
    /// </summary>
    public static string Build(JsonValue node, bool refresh, bool atBase, double now)
    {
        ArgumentNullException.ThrowIfNull(node);
        StringBuilder b = (builder ??= new StringBuilder()).Clear();
        b.Append("[ffff00]").Append(Name(node));
        bool finished = node.ContainsKey(FinishedKey) && node[FinishedKey].ToBool();
        int remaining = node.ContainsKey(RemainingKey) ? node[RemainingKey].ToInt() : 0;
        if (remaining > 0 && (refresh || !finished))
            b.Append(": [fffaf0]").Append(ConfigManager.GetGUIString("Remain")).Append("[-] : [79faff]")
                .Append(remaining.ToString(CultureInfo.InvariantCulture)).Append("[-]");
        if (!finished && node.ContainsKey(StartTimeKey) && !(refresh && atBase))
        {
            double left = TimeLeft(node, now);
            if (refresh && left < 0)
                b.Append(": [ff0000]failed![-]");
            else
            {
                int m = (int)Math.Floor(left / 60);
                int s = (int)Math.Floor(left - 60 * m);
                b.Append(left >= 0 || refresh ? ": [79faff]" : ": [00ff00]")
                    .Append(m.ToString(CultureInfo.InvariantCulture)).Append('m')
                    .Append(s.ToString(CultureInfo.InvariantCulture)).Append('s');
                if (refresh)
                    b.Append("[-] Remaining");
            }
        }
        return b.ToString();
    }

    /// <summary>Seconds left of a timed line: its allowed time less the game time since it started.</summary>
    public static double TimeLeft(JsonValue node, double now)
    {
        ArgumentNullException.ThrowIfNull(node);
        JsonValue? target = node.ContainsKey("target") ? node["target"] : null;
        double allowed = target != null && target.IsObject && target.ContainsKey("time") ? target["time"].ToFloat() : 0;
        return allowed - (now - node[StartTimeKey].ToFloat());
    }

    /// <summary>The quest text of the line's "display"; empty without one.</summary>
    public static string Name(JsonValue node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ContainsKey(DisplayKey) || node[DisplayKey]?.ToString() is not { Length: > 0 } id)
            return "";
        JsonValue? texts = ConfigManager.DescConfig.ContainsKey("quest") ? ConfigManager.DescConfig!["quest"] : null;
        if (texts.ContainsKey(id))
            return texts![id]?.ToString() ?? "";
        if (ReportedIds.Add(id))
            Log.Error("desc_ENG has no quest text \"" + id + "\"");
        return ConfigManager.MissingStringId + id;
    }

    /// <summary>Ids already reported as missing, so each is logged once a run.</summary>
    static HashSet<string> ReportedIds => Statics.ReportedIds;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> ReportedIds = [];
    }
}
