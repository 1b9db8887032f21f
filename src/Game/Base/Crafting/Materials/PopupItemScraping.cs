using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Base.Crafting.Materials;

/// <summary>
/// The sell popup of one material ("GUI/Popups/PopupItemScraping"): its picture and name, the
/// count chosen (all of it at first) between minus and plus or typed into the field, and what
/// it pays. SELL turns the chosen units into nuts; Close, the back key or a click beside the
/// popup close it without selling. At most one is open.
/// </summary>
public class PopupItemScraping : PopupBase
{
    public const string TemplatePath = PopupsFolder + "PopupItemScraping";
    const string MissingTemplate = "Popup template not found: ";
    const float AvatarScale = 1.5f;

    public static PopupItemScraping? instance { get => SceneInstance<PopupItemScraping>.Value; set => SceneInstance<PopupItemScraping>.Value = value; }

    public UiLabel? lbName;
    public UiLabel? lbHeld;
    public UiLabel? lbCost;
    public UiSprite? spVPAvatar;
    public QuantityField? quantityField;
    public SceneObject? btnMinus;
    public SceneObject? btnPlus;
    public SceneObject? btnSell;
    public SceneObject? btnExit;

    [NotAuthored] public string itemId = "";
    [NotAuthored] public int maxQuantity;
    [NotAuthored] public int price;
    [NotAuthored] int quantity;

    /// <summary>The units chosen; setting it shows the count and what they pay.</summary>
    public int currentQuantity
    {
        get => quantity;
        set
        {
            quantity = value;
            quantityField?.Show(value);
            if (lbCost != null)
                lbCost.Text = "+" + NumberText.FormatInt(price * value);
        }
    }

    /// <summary>The count field's label, which also takes the typed count.</summary>
    public UiLabel? lbQuantity => quantityField?.label;

    protected override SceneObject?[] KeyButtons => [btnMinus, quantityField?.Owner, btnPlus, btnSell, btnExit];

    /// <summary>Opens the popup for a row's record, closing an open one first.</summary>
    public static PopupItemScraping? Create(JsonValue? data)
    {
        if (instance != null)
            DestroyPopup();
        if (data == null || CreateFront<PopupItemScraping>(TemplatePath, MissingTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.Wire();
        popup.DisplayInfo(data);
        popup.FocusOn(popup.btnSell);
        return popup;
    }

    void Wire()
    {
        ButtonWiring.Wire(btnMinus, "-", OnClickBtnMinus);
        ButtonWiring.Wire(btnPlus, "+", OnClickBtnPlus);
        ButtonWiring.Wire(btnSell, ConfigManager.GetGUIString("sell"), OnItemScraping);
        ButtonWiring.Wire(btnExit, ConfigManager.GetGUIString("close"), OnClickBtnExit);
        if (quantityField != null)
            quantityField.Submitted = typed => OnSubmitInputValue(typed);
    }

    public void DisplayInfo(JsonValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        maxQuantity = data.ContainsKey(MaterialSale.QuantityKey) ? data[MaterialSale.QuantityKey].ToInt() : 0;
        price = MaterialSale.PriceIn(data);
        itemId = data.ContainsKey("materialId") ? data["materialId"]!.ToString() : "";
        currentQuantity = maxQuantity;
        if (spVPAvatar != null)
        {
            spVPAvatar.SpriteName = MaterialsScreenIcons.IconOf(itemId);
            spVPAvatar.MakePixelPerfect();
            spVPAvatar.SetSize((int)(spVPAvatar.Width * AvatarScale), (int)(spVPAvatar.Height * AvatarScale));
        }
        if (lbName != null)
        {
            string label = data.ContainsKey("label") ? data["label"]!.ToString() : itemId;
            string text = ConfigManager.GetGUIString(label);
            lbName.Text = text.Contains(ConfigManager.MissingStringId, StringComparison.Ordinal) ? label : text;
        }
        if (lbHeld != null)
            lbHeld.Text = string.Format(CultureInfo.InvariantCulture, ConfigManager.GetDescString(ScreenMaterials.Texts, "sellHeld"),
                NumberText.FormatInt(maxQuantity), NumberText.FormatInt(price));
    }

    /// <summary>One fewer, down to 0.</summary>
    public void OnClickBtnMinus()
    {
        if (currentQuantity > 0)
            currentQuantity--;
    }

    /// <summary>One more, up to what is held.</summary>
    public void OnClickBtnPlus()
    {
        if (currentQuantity < maxQuantity)
            currentQuantity++;
    }

    /// <summary>The typed count (the field's text unless given): no number or one below 1 gives 1, more than held gives what is held.</summary>
    public void OnSubmitInputValue(string? typed = null) => currentQuantity = MaterialSale.ParseQuantity(typed ?? lbQuantity?.Text, maxQuantity);

    /// <summary>Sells the chosen units (none sells nothing), rebuilds the materials screen and closes.</summary>
    public void OnItemScraping()
    {
        int sold = currentQuantity;
        if (sold > 0)
        {
            MaterialSale.Sell(itemId, sold);
            UiSounds.Play(CraftOperation.SellSound, Owner);
        }
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMaterials
            && ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenMaterials, out GameScreen? screen) && screen is ScreenMaterials materials)
            materials.UpdateMaterialsData();
        DestroyPopup();
    }

    public void OnClickBtnExit() => DestroyPopup();

    public override void OnBackBtnClick() => DestroyPopup();

    /// <summary>Closes the open popup: the closing sound, unlisted, the focus back, its object gone.</summary>
    public static void DestroyPopup()
    {
        if (instance is not { } open)
            return;
        instance = null;
        CloseWithFocus(open);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
