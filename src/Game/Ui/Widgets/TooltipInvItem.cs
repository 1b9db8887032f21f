using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Ui.Widgets;

/// <summary>An item's tooltip: title and description, then its main stat ("mainStatName", "mainStatValue") and the list of its "stats".</summary>
public class TooltipInvItem : TooltipBase
{
    const string MainStatNameKey = "mainStatName";
    const string MainStatValueKey = "mainStatValue";
    const string StatsKey = "stats";
    /// <summary>The group of the description texts that names stats.</summary>
    const string StatTexts = "stats";

    public UiLabel? labelDamageValue;
    public UiLabel? labelDamageLabel;
    public ListBase? listStats;

    public override void ProcessData()
    {
        base.ProcessData();
        if (data.ContainsKey(MainStatNameKey))
        {
            string stat = data![MainStatNameKey]?.ToString() ?? "";
            JsonValue? names = ConfigManager.DescConfig.ContainsKey(StatTexts) ? ConfigManager.DescConfig![StatTexts] : null;
            if (labelDamageLabel != null)
                labelDamageLabel.Text = names.ContainsKey(stat) ? names![stat]?.ToString() ?? "" : stat;
            if (labelDamageValue != null)
                labelDamageValue.Text = data.ContainsKey(MainStatValueKey) ? data[MainStatValueKey]?.ToString() ?? "" : "";
        }
        if (listStats != null && data.ContainsKey(StatsKey))
            listStats.renderList(data![StatsKey]);
    }
}
