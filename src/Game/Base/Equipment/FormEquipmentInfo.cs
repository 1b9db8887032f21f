using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui;

namespace Game.Base.Equipment;

/// <summary>
/// The equipment tab: the weapon, necklace, off-hand, tool and backpack slots (the armour is the
/// upgrade tab's). A filled slot opens the equipment popup with Change, an empty one the
/// inventory popup of its type; equipping goes into the slot chosen last, at the base only.
/// </summary>
public class FormEquipmentInfo : Component
{
    public const string SlotTemplate = "GUI/Equipment/ItemSlotEquipment";

    /// <summary>The grid the five slots are laid out in.</summary>
    public UiGrid? gridSlots;

    /// <summary>The slots in display order, made on the first showing.</summary>
    [Engine.Templates.NotAuthored] public List<ItemSlotEquipment> ListSlotEquip = [];

    /// <summary>The equipment index of the slot chosen last; -1 before any.</summary>
    [Engine.Templates.NotAuthored] public int _selectedButtonIndex = -1;

    /// <summary>The screen this form belongs to.</summary>
    [Engine.Templates.NotAuthored] public ScreenUpgradeEquipment? screen;

    /// <summary>The chosen slot's focusable element, where the popups give the focus back.</summary>
    public GUIObject? SelectedSlotFocus =>
        ListSlotEquip.FirstOrDefault(s => s.indexSlot == _selectedButtonIndex)?.GetComponent<GUIObject>();

    /// <summary>Fills the five slots from the save.</summary>
    public void Show()
    {
        Owner.SetActive(true);
        MakeSlots();
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        for (int i = 0; i < ListSlotEquip.Count && i < EquipmentSlots.ShownTypes.Length; i++)
        {
            string type = EquipmentSlots.ShownTypes[i];
            JsonValue? data = null;
            if (EquipmentSlots.Shown(save, type))
                data = ConfigManager.GetInvCardDataById(EquipmentSlots.Equipped(save, type), type);
            ListSlotEquip[i].SetData(data, ConfigManager.GetEquipTypeIndex(type));
        }
    }

    void MakeSlots()
    {
        if (ListSlotEquip.Count > 0 || gridSlots == null || Host.Templates.Load(SlotTemplate) is not { } template)
            return;
        foreach (string _ in EquipmentSlots.ShownTypes)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridSlots.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<ItemSlotEquipment>() is not { } slot)
                continue;
            ListSlotEquip.Add(slot);
            UiEventListener.Get(copy).Click = onClick_btnSlot;
        }
        gridSlots.Reposition();
    }

    /// <summary>A slot pressed: its item's popup with Change, or for an empty slot the inventory popup of its type.</summary>
    public void onClick_btnSlot(SceneObject go)
    {
        if (go.GetComponent<ItemSlotEquipment>() is not { } slot)
            return;
        _selectedButtonIndex = slot.indexSlot;
        UiSounds.Play(UiSounds.Select, Owner);
        screen?.ShowCard(slot.SlotType);
        if (slot.mData == null)
        {
            PopupInventory.Create(slot.SlotType, slot.GetComponent<GUIObject>());
            return;
        }
        Vector3 at = screen?.spBkg?.Transform.LocalPosition ?? Vector3.Zero;
        PopupEquipmentInfo.Create(slot.ItemId, at, false);
    }

    /// <summary>
    /// Puts the item into the chosen slot (at the base only; elsewhere the message says so and
    /// nothing changes); the slots and the screen's skills are drawn again.
    /// </summary>
    public bool equip(string itemId)
    {
        UiSounds.Play(EquipmentChange.EquipSound, Owner);
        if (!EquipmentChange.EquipInSlot(_selectedButtonIndex, itemId))
            return false;
        Show();
        screen?.RenderSkillItems();
        return true;
    }

    /// <summary>The slot showing the type, or none.</summary>
    public ItemSlotEquipment? SlotOf(string type) =>
        ListSlotEquip.FirstOrDefault(s => s.SlotType == type);
}
