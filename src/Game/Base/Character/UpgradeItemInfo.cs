using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Character;

/// <summary>
/// The upgrade tab's info panel: the item's name, look, chain level, health, price, the gain of
/// the next upgrade, one row per skill the item gives, and the group the look chooser's chain
/// icons stand in.
/// </summary>
public class UpgradeItemInfo : Component
{
    public UiSprite? icon;
    public UiLabel? levelText;
    /// <summary>The piece's main stat at its level, beside that stat's icon.</summary>
    public UiLabel? healthText;
    public UiSprite? statIcon;
    public UiLabel? itemNameText;
    public UiLabel? costText;
    public UiLabel? changeText;
    public AlphaTween? costFlash;
    public SceneObject? costGroup;
    public SceneObject? skillsGroup;
    public SceneObject? upgradedIconGroup;
    public UiParticles? burst;

    /// <summary>The "+N" colour of each skill group.</summary>
    public static readonly Color[] skillColors =
    [
        new(0f, 1f, 0f, 1f),
        new(0f, 210f / 255f, 1f, 1f),
        new(211f / 255f, 82f / 255f, 62f / 255f, 1f),
        new(1f, 235f / 255f, 4f / 255f, 1f),
        new(1f, 0f, 1f, 1f),
    ];

    /// <summary>Row i shows the i-th skill of the record ("+points" in its group's colour); rows beyond are hidden.</summary>
    public void UpdateSkills(JsonValue? skillData)
    {
        if (skillsGroup == null)
            return;
        int count = skillData is { IsObject: true } ? skillData.Count : 0;
        int i = 0;
        foreach (SceneObject row in skillsGroup.Children)
        {
            bool shown = i < count;
            row.SetActive(shown);
            if (shown)
            {
                string key = skillData!.GetKeyByIndex(i) ?? "";
                int points = skillData![i]?.ToInt() ?? 0;
                if (row.FindChild("Icon")?.GetComponent<UiSprite>() is { } sprite)
                {
                    sprite.SpriteName = Game.Equipment.SkillItem.IconPrefix + key;
                    sprite.MakePixelPerfect();
                }
                if (row.FindChild("LevelText")?.GetComponent<UiLabel>() is { } label)
                {
                    label.Text = "+" + points;
                    label.Color = ColorOf(key);
                }
            }
            i++;
        }
    }

    /// <summary>The colour of a skill's group (its place in the skill table / 4); white off the table.</summary>
    public static Color ColorOf(string skillId)
    {
        int place = ConfigManager.upgradeSkillsConfig is { } table && table.ContainsKey(skillId) ? table.GetIndexByKey(skillId) : -1;
        return place < 0 ? Color.White : skillColors[Math.Min(place / SkillRows.SkillColumn, skillColors.Length - 1)];
    }

    /// <summary>The price stays in view on this screen, so a press upgrades at once.</summary>
    public static void ShowCostGroup(bool show) { }

    /// <summary>The price blinks: too few nuts.</summary>
    public void FlashCost()
    {
        if (costFlash == null)
            return;
        costFlash.ResetToBeginning();
        costFlash.PlayForward();
    }
}
