/*
 * Runs the backpack screen from opening to closing. Open checks that play allows it, pauses the
 * game, blocks the menu and map keys and switches screens; OnActive then builds the widgets
 * through UpdateData, and OnDeactive undoes the pause and the blocks. Clicks mark widgets as
 * selected, and discarding goes through a yes/no question whose answer removes records from the
 * saved slots and rebuilds the widgets. isConfirm ties these steps together: while it is set, slot
 * clicks and further discards are ignored.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Popups;
using Game.Ui.Screens;
using Game.World;

namespace Game.Base.Backpack;

/// <summary>
/// The backpack, full screen and paused: one widget per slot the equipment gives, the gold and
/// the used slots; slots are selected by a click (several at once) and thrown away after a
/// question. What is thrown away is gone.
/// </summary>
public class ScreenSlotsCharBag : GameScreen
{
    public const string SlotTemplate = "Prefabs/Items/SlotCharBagItem";
    public const string OpenSound = "Sounds/SFX/bag_open";
    public const string CloseSound = "Sounds/SFX/bag_close";
    public const string RemoveQuestion = "Remove item selected";
    const string GuidedObjects = "guidedObjects";
    const string BackpackGuide = "Backpack";
    const string BackpackViewGuide = "BackpackView";
    const string BackpackStep = "backPack";

    public UiLabel? goldText;
    public UiLabel? slotText;
    public UiLabel? lbMaterialName;
    public UiGrid? GridTransform;
    public SceneObject? btnDiscard;
    public SceneObject? btnClose;

    /// <summary>
    /// One widget per slot in slot order, emptied and refilled by UpdateData. The selection lives
    /// in the widgets' isSelected, so a rebuild drops it.
    /// </summary>
    [NotAuthored] public List<SlotCharBagItem> ListItem = [];

    /// <summary>True while the discard question is open.</summary>
    [NotAuthored] public bool isConfirm;

    /// <summary>
    /// Opens the screen from play: only outside the base and with no other screen open. The game
    /// pauses and the menu and map keys rest until it closes. True when it opened.
    /// </summary>
    public static bool Open()
    {
        ScreenManager screens = ScreenManager.instance;
        // Called while the backpack is showing, this works as a toggle: it closes the screen and
        // still returns true, so true does not prove that the screen is open.
        if (screens.CurrentScreen == GAME_SCREEN.ScreenSlotsCharBag)
        {
            (screens.GetScreen(GAME_SCREEN.ScreenSlotsCharBag, false) as ScreenSlotsCharBag)?.OnClickBtnClose();
            return true;
        }
        // The refusals come before the first change to the clock or the key blocks, so a false
        // from here or from the popup check leaves play as it was.
        if (screens.CurrentScreen != GAME_SCREEN.ScreenMain || Core.GameManager.IsAtBase() || ConfigManager.InventoryPlayerConfig is not { } save)
            return false;
        if (PopupManager.instance is { _listCurrentPopup.Count: > 0 })
            return false;
        if (EngineCore.Current is { } host)
            host.Clock.TimeScale = 0f;
        UiSounds.Play(OpenSound);
        if (GUIManager.instance is { } gui)
        {
            gui.isMainMenuBlocked = true;
            gui.isMinimapBlocked = true;
        }
        // Notes in the save that the guide was started, only if the tutorial has the step and
        // neither flag is there yet. OnClickBtnClose looks for this flag to finish the guide.
        if (!Guided(save, BackpackViewGuide) && TutorialManager.instance?.listTut.ContainsKey(BackpackStep) == true && !Guided(save, BackpackGuide))
            GuidedList(save).Add(new JsonValue(BackpackGuide));
        screens.SetScreen(GAME_SCREEN.ScreenSlotsCharBag);
        // The current screen is read back, so the result is false if the switch did not happen.
        return screens.CurrentScreen == GAME_SCREEN.ScreenSlotsCharBag;
    }

    /// <summary>
    /// A missing list, or a value that is not an array, counts as not guided; the save is left
    /// unchanged.
    /// </summary>
    static bool Guided(JsonValue save, string flag) =>
        save.ContainsKey(GuidedObjects) && save[GuidedObjects] is { IsArray: true } guided && guided.Any(g => g?.ToString() == flag);

    /// <summary>
    /// Returns the list ready to add to, first putting an empty array in place of a missing or
    /// non-array value. It can change the save, so plain checks go through Guided.
    /// </summary>
    static JsonValue GuidedList(JsonValue save)
    {
        if (!save.ContainsKey(GuidedObjects) || save[GuidedObjects] is not { IsArray: true })
            save[GuidedObjects] = JsonValue.NewArray();
        return save[GuidedObjects]!;
    }

    protected override void OnStart()
    {
        if (btnDiscard != null)
            UiEventListener.Get(btnDiscard).Click = _ => OnClickDiscardBtn();
        if (btnClose != null)
            UiEventListener.Get(btnClose).Click = _ => OnClickBtnClose();
        SetLabel(btnDiscard, ConfigManager.GetGUIString("discard"));
        SetLabel(btnClose, ConfigManager.GetGUIString("close"));
    }

    static void SetLabel(SceneObject? button, string text)
    {
        if (button?.GetComponentInChildren<UiLabel>() is { } label)
            label.Text = text;
    }

    public override void OnActive()
    {
        base.OnActive();
        UpdateData();
        isConfirm = false;
        if (lbMaterialName != null)
            lbMaterialName.Text = "";
        // Focus goes to the first filled slot, or to the close button when the backpack is empty.
        // It must follow UpdateData, which replaces the widgets.
        GUIManager.Focus((ListItem.Find(s => s.SlotData != null)?.Owner ?? btnClose)?.GetComponent<GUIObject>());
    }

    /// <summary>However the screen is left, play goes on: time runs, the menu and map keys work again.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        // The question is closed before isConfirm is cleared, as the flag is what tells that one
        // is open.
        if (isConfirm)
            PopupYesNo.DestroyPopup();
        isConfirm = false;
        Clock.TimeScale = 1f;
        if (GUIManager.instance is { } gui)
        {
            gui.isMainMenuBlocked = false;
            gui.isMinimapBlocked = false;
        }
        UIIngame.instance?.charBag?.UpdateData();
    }

    /// <summary>Rebuilds the slot widgets and both labels from the backpack record.</summary>
    public void UpdateData()
    {
        ConfigManager? store = ConfigManager.instance;
        JsonValue? slots = ConfigManager.InventoryPlayerConfig != null ? ConfigManager.backpackData?["slots"] : null;
        int records = slots is { IsArray: true } ? slots.Count : 0;
        int total = store?.backpackSlotCount ?? 0;
        if (GridTransform != null)
        {
            Scene.DestroyChildren(GridTransform.Owner);
            ListItem.Clear();
            Template? template = Templates.Load(SlotTemplate);
            // The widget count follows the slots owned, not the records: with 8 slots and 3
            // records, widgets 0 to 2 get a record, 3 to 7 get null, and the label reads 3/8.
            for (int i = 0; i < total && template != null; i++)
            {
                SceneObject made = Scene.Instantiate(template, GridTransform.Owner);
                made.Transform.LocalScale = Vector3.One;
                made.Transform.LocalPosition = Vector3.Zero;
                SlotCharBagItem item = made.GetComponent<SlotCharBagItem>() ?? made.AddComponent<SlotCharBagItem>();
                if (i < records)
                {
                    // The record object itself is handed over, since discarding later finds it in
                    // the array by reference.
                    item.SetSlotData(slots![i]);
                    UiEventListener.Get(made).Click = OnClickSlotItem;
                }
                else
                    item.SetSlotData(null);
                item.isSelected = false;
                ListItem.Add(item);
            }
            GridTransform.Reposition();
        }
        if (goldText != null)
            goldText.Text = (store?.GoldInBackPack ?? 0).ToString(CultureInfo.InvariantCulture);
        if (slotText != null)
            slotText.Text = records.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Toggles a filled slot; the label names the last one selected.</summary>
    public void OnClickSlotItem(SceneObject go)
    {
        // Empty slots are ignored, and so are clicks during the question, which keeps the
        // selection equal to what the player was asked about.
        if (isConfirm || go?.GetComponent<SlotCharBagItem>() is not { SlotData: { } record } item)
            return;
        item.isSelected = !item.isSelected;
        UiSounds.Play(UiSounds.Select);
        if (lbMaterialName == null)
            return;
        // Deselecting blanks the label even if other slots stay selected; a record that
        // BackpackSlot cannot read shows as "?".
        if (!item.isSelected)
            lbMaterialName.Text = "";
        else
            lbMaterialName.Text = BackpackSlot.Read(record) is { } slot
                ? ConfigManager.GetDisplayItemName(slot.Id) + " x " + slot.Quantity.ToString(CultureInfo.InvariantCulture)
                : "?";
    }

    public List<SlotCharBagItem> GetListItemSelected() => ListItem.FindAll(s => s.isSelected);

    /// <summary>Asks before throwing the selected slots away.</summary>
    public void OnClickDiscardBtn()
    {
        if (isConfirm || GetListItemSelected().Count == 0)
            return;
        isConfirm = true;
        foreach (SlotCharBagItem item in GetListItemSelected())
            item.ShowDiscard(true);
        PopupYesNo.Ask(RemoveQuestion, OnAnswerRemoveItems);
    }

    /// <summary>Yes removes exactly the selected records (by identity, not by equal content); either answer ends the question.</summary>
    public void OnAnswerRemoveItems(bool answer)
    {
        isConfirm = false;
        if (answer && ConfigManager.InventoryPlayerConfig != null && ConfigManager.backpackData?["slots"] is { IsArray: true } slots)
        {
            // The search restarts at 0 for each item because a removal shifts later records: with
            // A, B, C and A and C selected, A goes from index 0, then C is found at 1.
            foreach (SlotCharBagItem item in GetListItemSelected())
                for (int i = 0; i < slots.Count; i++)
                    if (ReferenceEquals(slots[i], item.SlotData))
                    {
                        slots.RemoveAt(i);
                        break;
                    }
            ConfigManager.savePlayerInventory();
            UpdateData();
            UIIngame.instance?.charBag?.UpdateData();
            if (lbMaterialName != null)
                lbMaterialName.Text = "";
            return;
        }
        // Reached on a no, or when there is no slot array to remove from: the discard marks go,
        // but the selection stays.
        foreach (SlotCharBagItem item in ListItem)
            item.ShowDiscard(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The question closed without an answer: the screen must not stay stuck waiting for one.
        if (isConfirm && PopupYesNo.instance == null)
            OnAnswerRemoveItems(false);
    }

    public override void OnComeBack() => OnClickBtnClose();

    public void OnClickBtnClose()
    {
        UiSounds.Play(CloseSound);
        // Finishes the guide once, on the first close after Open flagged it. The added view flag
        // makes this test fail on later closes and stops Open from flagging again.
        if (ConfigManager.InventoryPlayerConfig is { } save && !Guided(save, BackpackViewGuide) && Guided(save, BackpackGuide))
        {
            TutorialManager.instance?.FinishStep("b1", "");
            TutorialManager.instance?.FinishStep("b2", "");
            GuidedList(save).Add(new JsonValue(BackpackViewGuide));
        }
        // Time and the key blocks are not restored here; OnDeactive does that for any way out.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
