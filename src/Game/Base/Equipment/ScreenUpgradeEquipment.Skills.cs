using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;

namespace Game.Base.Equipment;

/// <summary>The worn equipment's skills and their tips.</summary>
public partial class ScreenUpgradeEquipment
{
    const string FirstSkillMark = "FirstSkill";
    const string GuidedObjectsKey = "guidedObjects";

    /// <summary>The grid of the worn equipment's skills.</summary>
    public UiGrid? gridSkills;

    /// <summary>The skill tip group, its text and its box.</summary>
    public SceneObject? grpSkillTip;
    public UiLabel? lbSkillTip;
    public UiSprite? spBkgSkillTip;

    /// <summary>The skill elements now shown, in the skill table's order.</summary>
    [NotAuthored] public List<SkillItem> ListSkillItem = [];

    /// <summary>The element whose tip is shown, or none.</summary>
    [NotAuthored] public SkillItem? tipShownFor;

    SkillItem? pressedSkill;

    /// <summary>
    /// The stats, then the skill grid rebuilt with one element per skill the worn items give, in
    /// the skill table's order with its summed level; the first time any shows, "FirstSkill" is recorded.
    /// </summary>
    public void RenderSkillItems()
    {
        ShowStats();
        HideTip();
        ListSkillItem.Clear();
        if (gridSkills == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        Scene.DestroyChildren(gridSkills.Owner);
        List<(string SkillId, int Level)> totals = SkillTotals.Sum(save);
        if (totals.Count > 0)
            MarkFirstSkill(save);
        foreach (var (skill, level) in totals)
        {
            if (Templates.Load(CardRules.SkillTemplate) is not { } template)
                break;
            if (SkillItem.PlaceIn(template, gridSkills.Owner) is not { } element)
                continue;
            element.SetData(SkillItem.Record(skill, level));
            ListSkillItem.Add(element);
            UiEventListener.Get(element.Owner).Press = (_, pressed) => onPressSkillItem(element, pressed);
        }
        gridSkills.Reposition();
    }

    static void MarkFirstSkill(JsonValue save)
    {
        if (!save.ContainsKey(GuidedObjectsKey) || save[GuidedObjectsKey] is not { IsArray: true } marks)
            return;
        foreach (JsonValue? mark in marks)
            if (mark?.ToString() == FirstSkillMark)
                return;
        marks.Add(new JsonValue(FirstSkillMark));
    }

    /// <summary>Held: the tip shows over the element; released: it hides.</summary>
    public void onPressSkillItem(SkillItem? element, bool isPress)
    {
        if (element?.SkillData == null)
            return;
        pressedSkill = isPress ? element : null;
        if (isPress)
            ShowTip(element);
        else
            HideTip();
    }

    /// <summary>The tip's text is the skill's "upgradeSkills" text with its value at the total level; the box fits the text.</summary>
    public void ShowTip(SkillItem element)
    {
        tipShownFor = element;
        if (grpSkillTip == null)
            return;
        grpSkillTip.SetActive(true);
        grpSkillTip.Transform.Position = element.Transform.Position;
        if (lbSkillTip != null)
        {
            lbSkillTip.Text = SkillTotals.Tip(element.SkillId, element.Level);
            if (spBkgSkillTip != null)
                spBkgSkillTip.Height = (int)MathF.Ceiling(lbSkillTip.PrintedSize.Y) + 15 + 16;
        }
    }

    public void HideTip()
    {
        tipShownFor = null;
        grpSkillTip?.SetActive(false);
    }

    /// <summary>A keyboard or pad focus on a skill shows its tip as a held press does.</summary>
    void FollowFocusWithTip(SceneObject? focused)
    {
        if (focused?.GetComponent<SkillItem>() is { } skill)
            ShowTip(skill);
        else if (pressedSkill == null)
            HideTip();
    }
}
