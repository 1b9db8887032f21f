/*
 * Draws one blueprint and starts the craft from it. DisplayAllInfo is the way in: it stores the
 * item with its category and row, takes a BlueprintState for it, and then runs the drawing steps,
 * which read those fields rather than take arguments. The state is a snapshot, and a craft press
 * hands that same snapshot to CraftOperation. A finished craft returns to the blueprint list,
 * drawn again, and saves the game. OnUpdate polls the card view hint and the compare key, and
 * fades the cost label while its flash lasts.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Story.Tutorials.Quests;
using Game.Ui.Screens;
using Game.Base.Crafting.Materials;

namespace Game.Base.Crafting;

/// <summary>
/// One unlocked blueprint: the item's card, the materials with have/need, the source card it is
/// made from, the stats beside the item worn in its slot, its skills, the nut cost, the craft
/// button and the compare panel.
/// </summary>
public partial class ScreenCraftingBlueprint2 : GameScreen, ICraftingBlueprint
{
    const string CardTemplate = "GUI/Tooltips/InvCard";
    const string MaterialTemplate = "GUI/Crafting/ItemMaterialCrafting";
    const string Texts = "crafting";
    /// <summary>
    /// Alpha of the cost and the craft button for an owned blueprint; the button also takes it
    /// while the craft is not ready.
    /// </summary>
    const float DimAlpha = 0.4f;

    public SceneObject? targetAnchor;
    public SceneObject? oriAnchor;
    public UiGrid? gridVPNeed;
    public UiLabel? lbQuantityOriCard;
    public UiGrid? StatsCompareGroup;
    /// <summary>One comparison row.</summary>
    public Template? StatCompareItemPref;
    public UiLabel? costLabel;
    public UiLabel? labelMessage;
    public SceneObject? btnCraft;
    public SceneObject? btnBack;
    /// <summary>The key hint that opens the animated card view of the same blueprint.</summary>
    public SceneObject? btnCardView;

    [NotAuthored] public InvCard? targetCard;
    [NotAuthored] public InvCard? oriCard;
    [NotAuthored] public string targetItemId = "";
    [NotAuthored] public string currentCatID = "";
    [NotAuthored] public int currentSubCatIndex;
    [NotAuthored] public string equippedItemId = "";
    /// <summary>The card record of the blueprint's item, as its card draws it.</summary>
    [NotAuthored] public JsonValue? targetCardData;
    /// <summary>
    /// Null until the first DisplayAllInfo; the drawing steps and the craft press return early on
    /// null. Its counts are as old as that call, so a change to the inventory shows only after
    /// another one.
    /// </summary>
    [NotAuthored] public BlueprintState? state;
    string ICraftingBlueprint.TargetItemId => targetItemId;
    SceneObject? ICraftingBlueprint.CraftButton => btnCraft;
    bool ICraftingBlueprint.IsCrafted => state?.isCrafted == true;
    /// <summary>Seconds the cost label still flashes after a press with too few nuts.</summary>
    [NotAuthored] public float costFlash;

    protected override void OnStart()
    {
        targetCard = MakeCard(targetAnchor);
        oriCard = MakeCard(oriAnchor);
        ButtonWiring.Wire(btnCraft, ConfigManager.GetGUIString("craft"), OnClickBtnCraft);
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), OnClickBtnBack);
        // The hint gets a function, not the id itself, so it reads whichever blueprint is shown at
        // the time it asks.
        Columns.CardViewHint.Wire(btnCardView, () => targetItemId);
        StartCompare();
        StartReadyRows();
        // DisplayAllInfo may have run before this start, when the cards, skill slots and ready
        // rows did not exist yet. Running it again with the stored values fills them.
        if (targetItemId.Length > 0)
            DisplayAllInfo(targetItemId, currentCatID, currentSubCatIndex);
    }

    /// <summary>
    /// Puts a card from the shared template under the anchor. The result is null without an anchor,
    /// a template or an InvCard on the copy, so callers reach the card through null checks.
    /// </summary>
    InvCard? MakeCard(SceneObject? anchor)
    {
        if (anchor == null || Templates.Load(CardTemplate) is not { } template)
            return null;
        SceneObject copy = Scene.Instantiate(template);
        copy.SetParent(anchor, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<InvCard>();
    }

    public override void OnActive()
    {
        base.OnActive();
        // A flash cut short by leaving the screen must not carry on at the next visit.
        costFlash = 0;
        if (labelMessage != null)
            labelMessage.Text = "";
        CloseCompare();
    }

    /// <summary>Shows the blueprint; an empty id does nothing.</summary>
    public void DisplayAllInfo(string itemId, string catId, int subCatIndex)
    {
        if (string.IsNullOrEmpty(itemId))
            return;
        targetItemId = itemId;
        currentCatID = catId;
        currentSubCatIndex = subCatIndex;
        state = BlueprintState.Evaluate(itemId);
        // One record feeds both the card and the skill slots, so it has to be set before
        // DisplaySkillTip.
        targetCardData = ConfigManager.GetInvCardDataById(itemId, isCraftInv: true);
        targetCard?.SetItem(targetCardData);
        DisplaySkillTip();
        DisplayCompareInfo();
        // A blueprint of materials alone has no source: the panel must not show the last one's.
        oriItemId = "";
        // Sets oriItemId again when the recipe has a source item, so it must come after the reset
        // above and before the compare panel, which reads that id.
        DisplayInfoNeed();
        DisplayReadyRows();
        if (CompareOpen)
            DisplayInfoCompare2();
        // The focus moves only while the screen is showing; otherwise filling it in the background
        // would take the focus from whatever holds it.
        if (Owner.ActiveInHierarchy && btnCraft?.GetComponent<GUIObject>() is { } craft)
            GUIManager.Focus(craft);
    }

    /// <summary>The stats beside the item worn in the blueprint's slot; an empty slot or a spell shows none.</summary>
    void DisplayCompareInfo()
    {
        if (state == null)
            return;
        // Index of the item type's slot in the save's "equipped" list: a tool, for example, is
        // read from entry 8, and only if the list holds at least nine entries.
        int slot = state.type switch { "weapon" => 0, "offhand" => 5, "tool" => 8, _ => -1 };
        if (slot < 0)
            Engine.Diagnostics.Log.Warn("MISSING EQUIPPED ITEM ID");
        else if (ConfigManager.InventoryPlayerConfig?["equipped"] is { } equipped && slot < equipped.Count)
            equippedItemId = equipped[slot]!.ToString();
        ShowStatsComparison(equippedItemId, targetItemId, false);
    }

    /// <summary>Fills the screen's comparison group, or the compare panel's.</summary>
    public void ShowStatsComparison(string sourceId, string desId, bool isShowInPopup) =>
        CraftStatCompareItem.Fill(isShowInPopup ? StatsCompareGroup2 : StatsCompareGroup, StatCompareItemPref, CraftStatCompareItem.Rows(sourceId, desId));

    /// <summary>The material rows, the source card, the cost and the craft button's look.</summary>
    void DisplayInfoNeed()
    {
        if (state == null)
            return;
        // Rows of the blueprint drawn before would otherwise stay in the grid and mix with the new
        // ones.
        if (gridVPNeed != null)
            Scene.DestroyChildren(gridVPNeed.Owner);
        // Hidden first, since only an ingredient that is not a material turns the source card on
        // again.
        oriCard?.Owner.SetActive(false);
        if (lbQuantityOriCard != null)
            lbQuantityOriCard.Text = "";
        foreach (Ingredient ingredient in state.ingredients)
        {
            if (ingredient.IsMaterial)
                AddMaterialRow(ingredient);
            else
                displayInfoOriCard(ingredient);
        }
        gridVPNeed?.Reposition();
        if (costLabel != null)
        {
            costLabel.Text = NumberText.FormatInt(state.cost);
            costLabel.Color = state.enoughNuts ? GUIManager.COLOR_TEXT_WHITE : GUIManager.COLOR_TEXT_RED;
            costLabel.Alpha = state.targetCardExist ? DimAlpha : 1f;
        }
        // One message at most, by precedence: a faulty recipe hides the owned note, and that hides
        // the note about worn equipment.
        if (labelMessage != null)
        {
            labelMessage.Text = "";
            if (state.faulty)
                Message(ConfigManager.GetDescString(Texts, "recipeFault"), GUIManager.COLOR_TEXT_RED);
            else if (state.targetCardExist)
                Message(ConfigManager.GetDescString(Texts, "itemCraftExist"), GUIManager.COLOR_TEXT_GREEN);
            else if (state.isUsing)
                Message(ConfigManager.GetDescString(Texts, "changeEquipAfterCraft"), GUIManager.COLOR_TEXT_WARNING);
        }
        if (btnCraft != null)
        {
            // A finished craft hides the button, so it has to be brought back for the next
            // blueprint.
            btnCraft.SetActive(true);
            // Dimming changes only the look: a press still reaches OnClickBtnCraft, which can then
            // tell the player what is short.
            if (btnCraft.GetComponent<UiWidget>() is { } widget)
                widget.Alpha = state.targetCardExist || !state.isCraftReady ? DimAlpha : 1f;
        }
    }

    void AddMaterialRow(Ingredient ingredient)
    {
        if (gridVPNeed == null || Templates.Load(MaterialTemplate) is not { } template)
            return;
        SceneObject copy = Scene.Instantiate(template);
        copy.SetParent(gridVPNeed.Owner, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.GetComponent<ItemMaterialCrafting>()?.SetData(ConfigManager.GetInvCardDataById(ingredient.ItemId), ingredient.Have, ingredient.Need);
    }

    /// <summary>
    /// Records the source id for the compare panel, then draws its card and availability. With
    /// several such ingredients the last one is what stays shown.
    /// </summary>
    void displayInfoOriCard(Ingredient source)
    {
        oriItemId = source.ItemId;
        if (oriCard != null)
        {
            oriCard.Owner.SetActive(true);
            oriCard.SetItem(ConfigManager.GetInvCardDataById(source.ItemId));
        }
        if (lbQuantityOriCard == null)
            return;
        // Having exactly the needed number is enough: 1 of 1 reads as available, 0 of 1 as not
        // available.
        bool short_ = source.Have < source.Need;
        lbQuantityOriCard.Text = ConfigManager.GetDescString(Texts, short_ ? "itemNotAvailable" : "itemAvailable");
        lbQuantityOriCard.Color = short_ ? GUIManager.COLOR_TEXT_RED : GUIManager.COLOR_TEXT_WARNING;
        if (ConfigManager.InventoryPlayerConfig?["equipped"].ContainsString(source.ItemId) == true)
            lbQuantityOriCard.Text += "\n" + ConfigManager.GetDescString(Texts, "itemEquipped");
    }

    void Message(string text, Engine.Rendering.Color colour)
    {
        if (labelMessage == null)
            return;
        labelMessage.Text = text;
        labelMessage.Color = colour;
        // Full alpha is set here along with the text and colour, so a message does not depend on
        // what the label had before.
        labelMessage.Alpha = 1f;
    }

    /// <summary>The craft button: owned does nothing, a short material says so, short nuts flash the cost; else the craft.</summary>
    public void OnClickBtnCraft()
    {
        if (state == null)
            return;
        // Craft both checks the state and does the work; the outcomes not handled in the switch go
        // on to the success steps below it.
        CraftOutcome outcome = CraftOperation.Craft(state);
        switch (outcome)
        {
            case CraftOutcome.Owned:
            case CraftOutcome.Refused:
                return;
            case CraftOutcome.NotEnoughMaterial:
                UiSounds.Play(UiSounds.Fail, Owner);
                Message(ConfigManager.GetDescString(Texts, "notEnoughMaterial"), GUIManager.COLOR_TEXT_RED);
                return;
            case CraftOutcome.NotEnoughNuts:
                UiSounds.Play(UiSounds.Fail, Owner);
                costFlash = CostFlashTime;
                return;
        }
        btnCraft?.SetActive(false);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
        // The list is redrawn only if the switch to it took effect. It keeps its own category and
        // row, so the player returns to the same place with the new item counted.
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenCraftInv
            && ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftInv, out GameScreen? screen) && screen is ScreenCraftInv list)
            list.renderListSub(list._curCatID, Math.Max(list.currentSubCatIndex, 0));
        GameManager.instance?.SaveDataNow();
    }

    /// <summary>
    /// Seconds. The fade repeats every 0.2 s, so this gives three pulses.
    /// </summary>
    const float CostFlashTime = 0.6f;

    protected override void OnUpdate()
    {
        // The phone's back key does nothing here: the screen is left by its buttons.
        Columns.CardViewHint.Poll(targetItemId);
        // Must stay above the early return, or the compare key and the skill tips would work only
        // during a cost flash.
        UpdateCompare();
        if (costFlash <= 0 || costLabel == null)
            return;
        // Unscaled time keeps the flash the same length whatever the game's time scale.
        costFlash = Math.Max(0, costFlash - Clock.UnscaledDelta);
        // Alpha swings between 0.3 and 1. At 0.6 s left the cosine is of 3π, giving 1; at 0.5 s it
        // is of 2.5π, giving 0.3; at 0 the label is set to exactly 1.
        costLabel.Alpha = costFlash <= 0 ? 1f : 0.3f + 0.7f * MathF.Abs(MathF.Cos(costFlash * MathF.PI * 5f));
    }

    public override void OnComeBack() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftInv);
    }
}
