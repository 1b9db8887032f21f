using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Crafting.Compare;
using Game.Core.Config;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Base.Crafting;

/// <summary>
/// The blueprint's skills with their tip, and the compare panel: the new item's stats against the
/// item it is made from and its skills in slots of the panel's own. The compare key (Dash: Shift,
/// the pad's RB), its key hint or the button's face open and close the panel; the slots are
/// reached by the arrows or the stick, and a click or the focus on one shows its tip.
/// </summary>
public partial class ScreenCraftingBlueprint2
{
    public const string CompareAction = "Dash";
    public const string CompareClosedSprite = "btn-sosanh";
    public const string CompareOpenSprite = "btn-sosanh2";

    public UiGrid? skillGroup;
    public SceneObject? skillTip;
    /// <summary>The compare button's face.</summary>
    public UiSprite? btnCompare;
    /// <summary>The key hint beside the face, naming the compare key of the device in use.</summary>
    public SceneObject? btnCompareHint;
    public SceneObject? grpCompare;
    public UiLabel? lbCompareTitle;
    public UiGrid? StatsCompareGroup2;
    public UiGrid? skillGroup2;
    public SceneObject? skillTip2;
    /// <summary>What the open panel stands in front of: hidden while it is open.</summary>
    public SceneObject[] compareHidden = [];

    [NotAuthored] public BlueprintSkillSlots? skillSlots;
    [NotAuthored] public BlueprintSkillSlots? skillSlots2;
    /// <summary>The source item of the blueprint shown; empty for a blueprint of materials alone.</summary>
    [NotAuthored] public string oriItemId = "";
    [NotAuthored] SceneObject? lastFocused;

    public bool CompareOpen => grpCompare?.ActiveSelf == true;

    void StartCompare()
    {
        skillSlots = new BlueprintSkillSlots(skillGroup, skillTip);
        skillSlots2 = new BlueprintSkillSlots(skillGroup2, skillTip2);
        if (btnCompareHint?.GetComponent<CustomButton>() is { } hint)
        {
            hint.actionName = ConfigManager.GetGUIString("buttonCompare");
            hint.buttonName = CompareAction;
        }
        if (btnCompareHint != null)
            UiEventListener.Get(btnCompareHint).Click = _ => OnClickBtnCompare();
        if (btnCompare != null)
            UiEventListener.Get(btnCompare.Owner).Click = _ => OnClickBtnCompare();
        if (grpCompare?.Find("SkillsTitle")?.GetComponent<UiLabel>() is { } title)
            title.Text = ConfigManager.GetDescString(Texts, "compareSkills");
        CloseCompare();
    }

    /// <summary>The skills of the blueprint's card beside it.</summary>
    void DisplaySkillTip() => skillSlots?.Fill(targetCardData);

    /// <summary>The same skills in the compare panel's own slots.</summary>
    void DisplaySkillTip2() => skillSlots2?.Fill(targetCardData);

    /// <summary>Opens the panel filled for the blueprint shown, or closes it.</summary>
    public void OnClickBtnCompare()
    {
        if (grpCompare == null)
            return;
        if (CompareOpen)
        {
            CloseCompare();
            UiSounds.Play(UiSounds.Move, Owner);
            return;
        }
        grpCompare.SetActive(true);
        foreach (SceneObject behind in compareHidden)
            behind.SetActive(false);
        if (btnCompare != null)
            btnCompare.SpriteName = CompareOpenSprite;
        DisplayInfoCompare2();
        UiSounds.Play(UiSounds.Select, Owner);
    }

    /// <summary>Fills the panel without opening or closing it: the stats against the source item and the skills.</summary>
    public void DisplayInfoCompare2()
    {
        if (lbCompareTitle != null)
            lbCompareTitle.Text = oriItemId.Length > 0
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, ConfigManager.GetDescString(Texts, "compareWith"), ConfigManager.GetDisplayItemName(oriItemId))
                : ConfigManager.GetDescString(Texts, "compareNoSource");
        ShowStatsComparison(oriItemId, targetItemId, true);
        DisplaySkillTip2();
    }

    void CloseCompare()
    {
        bool focusInside = GUIManager.instance?.selectedGUIObject?.Owner is { } focused && grpCompare != null && focused.IsDescendantOf(grpCompare);
        grpCompare?.SetActive(false);
        foreach (SceneObject behind in compareHidden)
            behind.SetActive(true);
        skillSlots2?.Hide();
        if (btnCompare != null)
            btnCompare.SpriteName = CompareClosedSprite;
        if (focusInside && btnCraft?.GetComponent<GUIObject>() is { } craft)
            GUIManager.Focus(craft);
    }

    /// <summary>The compare key, and the tip following a keyboard or pad focus on a slot.</summary>
    void UpdateCompare()
    {
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftingBlueprint2 && KeyManager.GetButtonDown(CompareAction))
            OnClickBtnCompare();
        SceneObject? focused = GUIManager.instance?.selectedGUIObject?.Owner;
        if (focused == lastFocused)
            return;
        lastFocused = focused;
        if (skillSlots?.SlotOf(focused) is { } slot)
            skillSlots.Select(slot);
        else if (skillSlots2?.SlotOf(focused) is { } slot2)
            skillSlots2.Select(slot2);
    }
}
