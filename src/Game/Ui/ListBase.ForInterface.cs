// Stand-in for the list, made for the interface framework; the lead folds it into the real class.
// It keeps its records, its selected and toggled indices and tells its callbacks; rows, paging,
// line scrolling and key navigation are missing.
using Game.Core;

namespace Game.Ui;

public partial class ListBase : GUIObject
{
    const string LabelKey = "label";

    /// <summary>The shown rows, in window order.</summary>
    public List<ListItem> items = [];

    public Action<int, int>? onToggleItem;
    public Action? onSelectItem;
    public Action<int, int>? applyToggledIndex;
    public Action<int, int>? applySelectedIndex;

    int _selectedIndex = -1;
    int _toggledIndex = -1;

    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            int old = _selectedIndex;
            _selectedIndex = value;
            if (old != value)
                applySelectedIndex?.Invoke(value, old);
            onSelectItem?.Invoke();
        }
    }

    public int toggledIndex
    {
        get => _toggledIndex;
        set
        {
            int old = _toggledIndex;
            if (old == value)
                return;
            _toggledIndex = value;
            applyToggledIndex?.Invoke(value, old);
            onToggleItem?.Invoke(value, old);
        }
    }

    public void renderList(JsonValue listData)
    {
        ArgumentNullException.ThrowIfNull(listData);
        data = listData;
        _selectedIndex = -1;
        _toggledIndex = -1;
    }

    public void renderListFromLabels(string[] labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        JsonValue list = JsonValue.NewArray();
        foreach (string text in labels)
        {
            var row = new JsonValue();
            row[LabelKey] = new JsonValue(text);
            list.Add(row);
        }
        renderList(list);
    }

    public void selectFirstIndex()
    {
        if (data is { IsArray: true, Count: > 0 })
            selectedIndex = 0;
    }

    public override bool evaluate_isFocusKeyReady() => data is { IsArray: true, Count: > 0 };
}
