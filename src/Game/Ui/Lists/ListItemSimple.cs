using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Lists;

/// <summary>A plain label and value row of a <see cref="ListBaseSimple"/>; not focusable. Every row it draws needs both "label" and "value" where it has the label.</summary>
public class ListItemSimple : Component
{
    const string LabelKey = "label";
    const string ValueKey = "value";

    public JsonValue? data;
    public UiLabel? labelLabel;
    public UiLabel? labelValue;

    /// <exception cref="KeyNotFoundException">The row lacks "label" or "value" where the row has that label.</exception>
    public virtual void render(JsonValue? _data)
    {
        data = _data;
        if (labelLabel != null)
            labelLabel.Text = Text(_data, LabelKey);
        if (labelValue != null)
            labelValue.Text = Text(_data, ValueKey);
    }

    static string Text(JsonValue? data, string key) =>
        data.ContainsKey(key) ? data![key]?.ToString() ?? "" : throw new KeyNotFoundException($"A simple row needs \"{key}\".");
}
