using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

/// <summary>The typed record of the table "Other": the preset layouts of the touch controls.</summary>
public class OtherConfig
{
    public List<CustomUICfg> CustomUI { get; set; } = [];

    /// <summary>
    /// Fills a record from the table's tree, each property from the key of its name in the
    /// order of the keys; keys of no property are skipped.
    /// </summary>
    /// <exception cref="FormatException">A value does not fit its property.</exception>
    public static OtherConfig FromJson(JsonValue tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var config = new OtherConfig();
        if (tree.ContainsKey("CustomUI") && tree["CustomUI"] is { } list)
        {
            if (!list.IsArray)
                throw new FormatException("\"CustomUI\" is not a list.");
            foreach (JsonValue? entry in list)
                config.CustomUI.Add(ReadEntry(entry));
        }
        return config;
    }

    static CustomUICfg ReadEntry(JsonValue? entry)
    {
        if (entry == null || !entry.IsObject)
            throw new FormatException("A \"CustomUI\" entry is not an object.");
        var cfg = new CustomUICfg();
        foreach (var (key, value) in entry.Pairs)
        {
            switch (key)
            {
                case "Name": cfg.Name = value?.ToString() ?? ""; break;
                case "Type": cfg.Type = (CustomUIType)value.ToInt(); break;
                case "TypeStr": cfg.TypeStr = value?.ToString() ?? ""; break;
                case "X": cfg.X = value.ToFloat(); break;
                case "Y": cfg.Y = value.ToFloat(); break;
                case "S": cfg.S = value.ToFloat(); break;
            }
        }
        return cfg;
    }
}
