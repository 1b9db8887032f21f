using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Character;

public partial class FormCharacter
{
    const string SlotIconChild = "SlotIcon";
    const string IconChild = "Icon";
    const string LabelChild = "Label";
    const string BurstChild = "Burst";

    /// <summary>
    /// The worn skills: summed over the armour's chain entries and the other equipped items,
    /// one button per skill with points, laid out one row per colour group on its group's slot.
    /// A skill that is new or grew since the last drawing bursts (never on the first drawing)
    /// and asks for one more redraw, which finds no change.
    /// </summary>
    public void renderSkills()
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        Dictionary<string, int>? old = itemSkills;
        itemSkills = [];
        foreach (var (skill, points) in SkillTotals.Sum(save))
            itemSkills[skill] = points;
        List<string> order = [.. ConfigManager.upgradeSkillsConfig?.Keys ?? []];
        List<SkillCell> cells = SkillRows.Layout(order, itemSkills);
        List<string> gains = SkillRows.Gains(old, itemSkills);
        lastBursts = gains;
        if (gains.Count > 0)
            refreshNextFrame = true;
        SkillLessons(cells);
        if (skillsGroup == null)
            return;
        float cellWidth = skillCellWidth;
        float cellHeight = skillCellHeight;
        int b = 0;
        foreach (SceneObject button in skillsGroup.Children)
        {
            if (b >= cells.Count)
            {
                button.SetActive(false);
                b++;
                continue;
            }
            SkillCell cell = cells[b++];
            button.SetActive(true);
            button.Transform.LocalPosition = new Vector3(cell.Column * cellWidth, -cell.Row * cellHeight, 0f);
            JsonValue data = JsonValue.NewObject();
            data["skillId"] = new JsonValue(cell.SkillId);
            data["level"] = new JsonValue(cell.Points);
            if (button.GetComponent<Game.Ui.GUIObject>() is { } element)
                element.data = data;
            if (button.FindChild(SlotIconChild)?.GetComponent<UiSprite>() is { } slot)
                slot.SpriteName = "upgade_skill_slot_" + SkillRows.SKILL_SLOT_COLOR[Math.Min(cell.Group, SkillRows.SKILL_SLOT_COLOR.Length - 1)];
            if (button.FindChild(IconChild)?.GetComponent<UiSprite>() is { } icon)
                icon.SpriteName = Game.Equipment.SkillItem.IconPrefix + cell.SkillId;
            if (button.FindChild(LabelChild)?.GetComponent<UiLabel>() is { } label)
                label.Text = cell.Points.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (gains.Contains(cell.SkillId) && button.FindChild(BurstChild)?.GetComponent<UiParticles>() is { } burst)
                burst.Play();
        }
        if (cells.Count > skillsGroup.Children.Count)
            Engine.Diagnostics.Log.Warn($"The character screen has {skillsGroup.Children.Count} skill buttons for {cells.Count} skills; the rest are not shown.");
        Vector3 at = skillsGroup.Transform.LocalPosition;
        skillsGroup.Transform.LocalPosition = new Vector3(at.X, skillsBaseY + SkillRows.GroupY(cells, cellHeight), at.Z);
        if (focusedUpgradeSlotIndex >= 0)
            ShowItemInfo(upgradeButtonSlots[focusedUpgradeSlotIndex]);
    }

    /// <summary>Where the skill block sits with one row; more rows move it up by half a row each.</summary>
    [Engine.Templates.NotAuthored] float skillsBaseY = float.NaN;

    /// <summary>Held or focused, a skill's tip shows its effect at its points; let go, it hides.</summary>
    public void onSelect_SkillSlot(SceneObject button, bool state)
    {
        if (!state || button.GetComponent<Game.Ui.GUIObject>()?.data is not { } data || skillTip == null)
        {
            HideSkillTip();
            return;
        }
        skillTip.SetActive(true);
        skillTip.Transform.Position = button.Transform.Position;
        if (skillTipLabel != null)
        {
            skillTipLabel.Text = SkillTotals.Tip(data["skillId"]!.ToString(), data["level"]!.ToInt());
            if (skillTipBox != null)
                skillTipBox.Height = (int)MathF.Ceiling(skillTipLabel.PrintedSize.Y) + 30;
        }
    }

    void HideSkillTip() => skillTip?.SetActive(false);
}
