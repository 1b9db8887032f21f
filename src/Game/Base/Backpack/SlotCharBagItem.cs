using System.Globalization;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;

namespace Game.Base.Backpack;

/// <summary>One slot of the backpack screen: its material's icon and quantity, a frame while selected.</summary>
public class SlotCharBagItem : Component
{
    const float IconScale = 1.2f;
    public const string SelectedFrame = "bag_slot_selected";
    public const string DiscardFrame = "bag_slot_discard";

    public UiSprite? spFocus;
    public UiSprite? icon;
    public UiLabel? label;

    /// <summary>The slot record shown; null for an empty slot.</summary>
    [NotAuthored] public JsonValue? SlotData;

    [NotAuthored] bool selected;
    [NotAuthored] (int W, int H)? iconSize;

    public bool isSelected
    {
        get => selected;
        set
        {
            selected = value;
            spFocus?.Owner.SetActive(value);
        }
    }

    /// <summary>Selected slots turn to the discard frame while their removal is being asked.</summary>
    public void ShowDiscard(bool asking)
    {
        if (spFocus != null)
            spFocus.SpriteName = asking ? DiscardFrame : SelectedFrame;
    }

    /// <summary>Draws a slot record, or an empty slot for null; a misshapen record shows as unknown (no icon, "?").</summary>
    public void SetSlotData(JsonValue? slotData)
    {
        SlotData = slotData;
        if (slotData == null)
        {
            icon?.Owner.SetActive(false);
            label?.Owner.SetActive(false);
            return;
        }
        BackpackSlot? slot = BackpackSlot.Read(slotData);
        if (icon != null)
        {
            bool known = slot is { } s && icon.Atlas?.Get(s.Id) != null;
            icon.Owner.SetActive(known);
            if (known)
            {
                // Sized from the slot's own icon size, so a small picture still fills the slot.
                iconSize ??= (icon.Width, icon.Height);
                icon.SpriteName = slot!.Value.Id;
                icon.Width = (int)(iconSize.Value.W * IconScale);
                icon.Height = (int)(iconSize.Value.H * IconScale);
            }
        }
        if (label != null)
        {
            label.Owner.SetActive(true);
            label.Text = slot is { } s ? s.Quantity.ToString(CultureInfo.InvariantCulture) : "?";
        }
        spFocus?.Owner.SetActive(false);
    }
}
