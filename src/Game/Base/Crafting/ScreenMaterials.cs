/*
 * Lists the stored materials and sells a chosen count of one of them. Refresh takes a new list
 * from MaterialSale.Stored, rebuilds the rows and settles which material is chosen. Row presses go
 * through Choose and count changes through SetQuantity; both end in ShowSale, which redraws the
 * count field and the sale text from the shared chosen and quantity. Sell hands those two to
 * MaterialSale and then calls Refresh, so the rows follow the changed stock.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>
/// The stored materials, a row each with its count and price. A press chooses one, with all of
/// it preselected; minus and plus change the count (down to 0), or a count is typed into the
/// field between them; SELL sells it for price × count.
/// </summary>
public class ScreenMaterials : GameScreen
{
    const string RowTemplate = "GUI/Crafting/MaterialRow";

    public UiGrid? rows;
    public UiLabel? labelEmpty;
    public UiLabel? labelSell;
    public SceneObject? btnMinus;
    public SceneObject? btnPlus;
    public QuantityField? quantityField;
    public SceneObject? btnSell;
    public SceneObject? btnBack;

    /// <summary>
    /// The list as of the last Refresh; count limits come from Held instead, which asks the
    /// inventory again.
    /// </summary>
    [NotAuthored] public List<(string Id, int Count, int Price)> stored = [];
    [NotAuthored] public string? chosen;
    [NotAuthored] public int quantity;

    protected override void OnStart()
    {
        ButtonWiring.Wire(btnMinus, "-", () => SetQuantity(quantity - 1));
        ButtonWiring.Wire(btnPlus, "+", () => SetQuantity(quantity + 1));
        ButtonWiring.Wire(btnSell, ConfigManager.GetGUIString("sell"), Sell);
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), Back);
        if (quantityField != null)
            quantityField.Submitted = typed => SetQuantity(typed);
        Refresh();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (rows != null)
            Refresh();
    }

    public void Refresh()
    {
        if (rows == null)
            return;
        // The old rows must go first, or each Refresh would add a second set below them.
        Scene.DestroyChildren(rows.Owner);
        stored = MaterialSale.Stored();
        GUIObject? first = null;
        foreach (var (id, count, price) in stored)
        {
            // Without the template no row can be built, so the loop ends, but stored stays filled
            // and a material can still be chosen below.
            if (Templates.Load(RowTemplate) is not { } template)
                break;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(rows.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            if (copy.Find("Icon")?.GetComponent<UiSprite>() is { } icon)
                icon.SpriteName = MaterialsScreenIcons.IconOf(id);
            if (copy.Find("Label")?.GetComponent<UiLabel>() is { } label)
                label.Text = $"{ConfigManager.GetDisplayItemName(id)}  x{count}   {price} {ConfigManager.GetGUIString("nutsEach")}";
            string material = id;
            UiEventListener.Get(copy).Click = _ => Choose(material);
            first ??= copy.GetComponent<GUIObject>();
        }
        rows.Reposition();
        labelEmpty?.Owner.SetActive(stored.Count == 0);
        // A choice still in stock is kept. Otherwise the first material is taken, or null when
        // none are left, quietly because the player pressed nothing.
        if (chosen == null || !stored.Exists(s => s.Id == chosen))
            Choose(stored.Count > 0 ? stored[0].Id : null, quiet: true);
        else
            ShowSale();
        if (Owner.ActiveInHierarchy && first != null)
            GUIManager.Focus(first);
    }

    /// <summary>Chooses a material with all of it preselected.</summary>
    public void Choose(string? id, bool quiet = false)
    {
        if (!quiet)
            UiSounds.Play(UiSounds.Select, Owner);
        chosen = id;
        quantity = id == null ? 0 : ConfigManager.GetItemQuantityInPlayerInv(id);
        ShowSale();
    }

    /// <summary>A count typed or stepped: no number gives 1, more than held is clamped, never below 0.</summary>
    public void SetQuantity(string? typed) => SetQuantity(MaterialSale.ParseQuantity(typed, Held));

    public void SetQuantity(int n)
    {
        // With 5 held, 9 becomes 5 and -1 becomes 0; with nothing chosen Held is 0, so the count
        // is 0 too.
        quantity = Math.Clamp(n, 0, Held);
        ShowSale();
    }

    int Held => chosen == null ? 0 : ConfigManager.GetItemQuantityInPlayerInv(chosen);

    void ShowSale()
    {
        // Comes before the early returns so the field gets the clamped count in place of what was
        // typed, even with no sale label.
        quantityField?.Show(quantity);
        if (labelSell == null)
            return;
        if (chosen == null)
        {
            labelSell.Text = "";
            return;
        }
        // A material without a price counts as 0, so its total shows 0; at price 3, a count of 4
        // shows 12.
        int price = MaterialSale.PriceOf(chosen) ?? 0;
        labelSell.Text = $"{ConfigManager.GetDisplayItemName(chosen)}  x{quantity}  =  {NumberText.FormatInt(price * quantity)} {ConfigManager.GetGUIString("nuts")}";
    }

    public void Sell()
    {
        // The count can be stepped down to 0, so an empty sale is refused here with the fail
        // sound.
        if (chosen == null || quantity <= 0)
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            return;
        }
        MaterialSale.Sell(chosen, quantity);
        UiSounds.Play(CraftOperation.SellSound, Owner);
        Refresh();
    }

    public override void OnComeBack() => Back();

    public void Back()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
    }
}
