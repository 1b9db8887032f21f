using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;

namespace Game.Base.Crafting.Compare;

/// <summary>
/// A row of skill slots with one tip, as the blueprint screen shows them twice (beside the card
/// and inside the compare panel): slot i shows the record's i-th skill, the rest hide; a click or
/// the focus on a slot moves the tip over it with the skill's text at its level.
/// </summary>
public sealed class BlueprintSkillSlots
{
    public const int SlotCount = 4;
    /// <summary>The tip's box is this much wider than its text.</summary>
    public const float TipMargin = 20f;

    readonly UiGrid? grid;
    readonly SceneObject? tip;
    readonly UiLabel? tipText;
    readonly UiSprite? tipBox;

    public List<SkillItem> Slots { get; } = [];

    /// <summary>The slot the tip stands on; none while it is hidden.</summary>
    public SkillItem? Selected { get; private set; }

    public BlueprintSkillSlots(UiGrid? grid, SceneObject? tip)
    {
        this.grid = grid;
        this.tip = tip;
        tipText = tip?.Find("Box/Text")?.GetComponent<UiLabel>();
        tipBox = tip?.Find("Box")?.GetComponent<UiSprite>();
        if (grid == null || grid.Templates.Load(InvCard.SkillTemplate) is not { } template)
            return;
        for (int i = 0; i < SlotCount; i++)
        {
            SceneObject copy = grid.Scene.Instantiate(template);
            copy.Name = "Slot" + i;
            copy.SetParent(grid.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<SkillItem>() is not { } slot)
                continue;
            Slots.Add(slot);
            UiEventListener.Get(copy).Click = _ => Select(slot);
            copy.SetActive(false);
        }
    }

    /// <summary>Slot i shows the i-th skill of the record's "skills" and the first is selected; none hides the tip and every slot.</summary>
    public void Fill(JsonValue? record)
    {
        JsonValue? skills = record.ContainsKey("skills") ? record!["skills"] : null;
        var listed = skills is { IsObject: true } ? skills.Pairs.ToList() : [];
        for (int i = 0; i < Slots.Count; i++)
        {
            bool shown = i < listed.Count;
            Slots[i].Owner.SetActive(shown);
            if (shown)
                Slots[i].SetData(SkillItem.Record(listed[i].Key, listed[i].Value.ToInt()));
        }
        grid?.Reposition();
        if (listed.Count > 0 && Slots.Count > 0)
            Select(Slots[0]);
        else
            Hide();
    }

    /// <summary>The tip over the slot with its skill's text; a missing slot or skill hides it.</summary>
    public void Select(SkillItem? slot)
    {
        if (slot?.SkillData == null || tip == null || !slot.Owner.ActiveSelf)
        {
            Hide();
            return;
        }
        Selected = slot;
        tip.SetActive(true);
        tip.Transform.Position = slot.Transform.Position;
        if (tipText == null)
            return;
        tipText.Text = SkillTotals.Tip(slot.SkillId, slot.Level);
        if (tipBox != null)
            tipBox.Width = (int)MathF.Ceiling(tipText.PrintedSize.X + TipMargin);
    }

    public void Hide()
    {
        Selected = null;
        tip?.SetActive(false);
    }

    /// <summary>The focused slot of this row, if the focus is on one.</summary>
    public SkillItem? SlotOf(SceneObject? focused) =>
        focused?.GetComponent<SkillItem>() is { } slot && Slots.Contains(slot) ? slot : null;

    public bool TipShown => tip?.ActiveSelf == true;

    public string TipText => tipText?.Text ?? "";

    public float TipBoxWidth => tipBox?.Width ?? 0;

    public float TipTextWidth => tipText?.PrintedSize.X ?? 0;

    /// <summary>Mouse and keys both reach a slot through its GUIObject.</summary>
    public IEnumerable<GUIObject> Focusable => Slots.Where(s => s.Owner.ActiveSelf).Select(s => s.GetComponent<GUIObject>()).OfType<GUIObject>();
}
