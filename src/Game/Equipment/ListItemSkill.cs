using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Equipment;

/// <summary>One skill of a card row's skill list: its icon and "+" its level in the colour of the skill's group.</summary>
public class ListItemSkill : ListItemSimple
{
    public UiSprite? icon;
    public UiLabel? labelLevel;

    public override void render(JsonValue? _data)
    {
        data = _data;
        if (_data == null)
            return;
        if (labelLevel != null && _data.ContainsKey("level"))
        {
            labelLevel.Text = "+" + _data["level"]!.ToInt().ToString(System.Globalization.CultureInfo.InvariantCulture);
            labelLevel.Color = SkillItem.LabelColours[SkillItem.GroupOf(_data["skillId"]?.ToString() ?? "")];
        }
        if (icon != null && _data.ContainsKey("icon"))
        {
            icon.SpriteName = _data["icon"]!.ToString();
            icon.MakePixelPerfect();
        }
    }
}
