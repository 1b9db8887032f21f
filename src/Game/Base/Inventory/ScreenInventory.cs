using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Story;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Screens;

namespace Game.Base.Inventory;

/// <summary>
/// The owned items of one equipment type: a row per category (weapon type, off-hand card type,
/// or the type itself) and, for the category chosen, the strip of cards. Choosing a card equips
/// it into the slot the screen was opened for and shows the equipment screen. The chosen card of
/// each category is remembered until the screen is opened anew.
/// </summary>
public class ScreenInventory : GameScreen
{
    const string GuidedObjectsKey = "guidedObjects";
    const string InvenMark = "Inven";
    const string StoredInvenMark = "StoredInven";
    const string LeaveStep = "2d";
    public const string EmptyText = "Inventory is empty";

    public static ScreenInventory? instance { get => SceneInstance<ScreenInventory>.Value; set => SceneInstance<ScreenInventory>.Value = value; }

    public ListBase? listCats;
    public ListInventory? listInv;
    public UiLabel? labelTitle;
    public UiLabel? labelEmpty;
    public UiLabel? labelNotice;
    public SceneObject? btnBack;

    [NotAuthored] public JsonValue? catData;
    [NotAuthored] public string currentItemType = "";
    [NotAuthored] public int[] oldSelectedIndexes = [];
    /// <summary>The character screen's slot (0 to 9) a chosen card goes into; -1 before any opening.</summary>
    [NotAuthored] public int slotIndex = -1;
    [NotAuthored] public bool isSelectEquipped;

    int _currentCatIndex = -1;

    /// <summary>Shows the inventory screen with the owned items of the type, for the character screen's slot.</summary>
    public static void Open(string itemType, int slotIndex)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenInventory);
        if (instance is not { IsDestroyed: false } screen || ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenInventory)
            return;
        screen.slotIndex = slotIndex;
        screen.isSelectEquipped = true;
        screen.renderInventory(itemType);
        if (screen.listCats != null)
        {
            GUIManager.Focus(screen.listCats);
            screen.listCats.selectFirstIndex();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
        base.OnDestroyed();
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (listCats != null)
        {
            listCats.isItemToggledOnSelect = true;
            listCats.onToggleItem += onToggleItem_listCats;
        }
        if (listInv != null)
        {
            listInv.onSelectItem += onSelectItem_listInv;
            listInv.onToggleItem += onToggleItem_listInv;
        }
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("Back"), ScreenManager.goBack);
    }

    /// <summary>The first look at the stored inventory after the backpack's lesson is recorded.</summary>
    public override void OnActive()
    {
        base.OnActive();
        if (labelNotice != null)
            labelNotice.Text = "";
        if (ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(GuidedObjectsKey) && save[GuidedObjectsKey] is { IsArray: true } marks
            && marks.ContainsString(InvenMark) && !marks.ContainsString(StoredInvenMark))
            marks.Add(new JsonValue(StoredInvenMark));
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        TutorialManager.instance?.FinishStep(LeaveStep, "");
    }

    /// <summary>The categories of the type as rows, nothing chosen yet and an empty strip.</summary>
    public void renderInventory(string itemType)
    {
        currentItemType = itemType;
        catData = ConfigManager.instance?.GetInvDataByType(itemType) ?? JsonValue.NewObject();
        oldSelectedIndexes = new int[catData.Count];
        if (labelTitle != null)
            labelTitle.Text = ConfigManager.GetGUIString(itemType);
        if (labelEmpty != null)
            labelEmpty.Text = "";
        if (labelNotice != null)
            labelNotice.Text = "";
        if (listCats != null)
        {
            listCats.renderList(InventoryCategoryRows.Rows(itemType, catData));
            foreach (ListItem row in listCats.items)
            {
                ListItem clicked = row;
                UiEventListener.Get(row.Owner).Click = _ => { if (listCats.selectedIndex != clicked.listIndex) listCats.selectedIndex = clicked.listIndex; };
            }
        }
        listInv?.clearList();
        currentCatIndex = -1;
    }

    /// <summary>The category chosen; writing it opens that category's strip on the card last chosen there (or its last card).</summary>
    public int currentCatIndex
    {
        get => _currentCatIndex;
        set
        {
            _currentCatIndex = value;
            if (value >= 0 && catData != null && value < catData.Count && listInv != null)
            {
                JsonValue cards = catData[value]!;
                listInv.renderList(cards);
                WireCardClicks();
                if (oldSelectedIndexes[value] > cards.Count - 1)
                    oldSelectedIndexes[value] = cards.Count - 1;
                if (labelEmpty != null)
                    labelEmpty.Text = cards.Count == 0 ? EmptyText : "";
                listInv.selectedIndex = oldSelectedIndexes[value];
            }
            if (listCats != null && catData != null && value < catData.Count && listCats.selectedIndex != value)
                listCats.selectedIndex = value;
        }
    }

    void WireCardClicks()
    {
        foreach (ListItem card in listInv!.items)
        {
            ListItem clicked = card;
            UiEventListener.Get(card.Owner).Click = _ =>
            {
                GUIManager.Focus(listInv);
                listInv.selectedIndex = clicked.listIndex;
                listInv.toggledIndex = clicked.listIndex;
            };
        }
    }

    public void onToggleItem_listCats(int index, int oldIndex)
    {
        _ = oldIndex;
        if (index != currentCatIndex)
            currentCatIndex = index;
    }

    public void onSelectItem_listInv()
    {
        if (listInv != null && _currentCatIndex >= 0 && _currentCatIndex < oldSelectedIndexes.Length && listInv.selectedIndex >= 0)
            oldSelectedIndexes[_currentCatIndex] = listInv.selectedIndex;
    }

    /// <summary>A card chosen: it is equipped into the slot and the equipment screen shows it; a refusal stays here with its message.</summary>
    public void onToggleItem_listInv(int index, int oldIndex)
    {
        _ = oldIndex;
        if (index < 0 || listInv == null || index >= listInv.items.Count)
            return;
        string itemId = listInv.items[index].data?["itemId"]?.ToString() ?? "";
        listInv.setToggledIndexVisually(-1);
        if (!InventoryEquip.Equip(slotIndex, itemId, out string? refusal))
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            if (labelNotice != null)
                labelNotice.Text = refusal ?? "";
            return;
        }
        UiSounds.Play(EquipmentChange.EquipSound, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        if (ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenUpgradeEquipment, out GameScreen? shown) && shown is ScreenUpgradeEquipment equipment)
            equipment.ShowTab(UpgradeEquipTab.Equip);
    }
}
