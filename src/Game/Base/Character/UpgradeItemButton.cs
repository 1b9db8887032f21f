using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Character;

/// <summary>
/// An upgrade slot of the wheel: the worn chain item's icon and name, and a row of level dots
/// ("LevelGroup/Grid"): lit up to the level, shown up to the entry's level count.
/// </summary>
public class UpgradeItemButton : CharacterSlotButton
{
    const string DotsPath = "LevelGroup/Grid";
    public const string DotOn = "upgrade_level_enabled";
    public const string DotOff = "upgrade_level_disabled";

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        int levelCount = _data.ContainsKey("levelCount") ? _data!["levelCount"]!.ToInt() : 0;
        int level = _data.ContainsKey("level") ? _data!["level"]!.ToInt() : 0;
        if (Owner.Find(DotsPath) is not { } grid)
            return;
        int i = 0;
        foreach (var dot in grid.Children)
        {
            dot.SetActive(i < levelCount);
            if (dot.GetComponent<UiSprite>() is { } sprite)
                sprite.SpriteName = i < level ? DotOn : DotOff;
            i++;
        }
    }
}
