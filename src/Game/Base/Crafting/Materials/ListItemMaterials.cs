using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Crafting.Materials;

/// <summary>
/// One held material on the materials screen: its picture, name, count and price, and the new
/// mark while it came in since the screen was last left. Its record is the material's own with
/// "materialId" and "quantity" added, which the sell popup reads.
/// </summary>
public class ListItemMaterials : Component
{
    public UiSprite? spIcon;
    public UiLabel? lbQuantity;
    public UiLabel? lbName;
    public UiLabel? lbPrice;
    public UiSprite? spNew;

    [NotAuthored] public int mIndex;
    [NotAuthored] public JsonValue? data;

    public string MaterialId => data?["materialId"]?.ToString() ?? "";

    public void SetData(int index, string materialId, JsonValue? materialData, JsonValue? materialConfig)
    {
        mIndex = index;
        int quantity = materialData.ContainsKey(MaterialSale.QuantityKey) ? materialData![MaterialSale.QuantityKey].ToInt() : 0;
        JsonValue record = materialConfig != null ? materialConfig.CloneData() : JsonValue.NewObject();
        record["materialId"] = new JsonValue(materialId);
        record[MaterialSale.QuantityKey] = new JsonValue(quantity);
        data = record;
        if (spIcon != null)
            spIcon.SpriteName = MaterialsScreenIcons.IconOf(materialId);
        if (lbQuantity != null)
            lbQuantity.Text = "x" + NumberText.FormatInt(quantity);
        if (lbName != null)
            lbName.Text = ConfigManager.GetDisplayItemName(materialId);
        if (lbPrice != null)
            lbPrice.Text = $"{NumberText.FormatInt(MaterialSale.PriceIn(record))} {ConfigManager.GetGUIString("nutsEach")}";
        spNew?.Owner.SetActive(ConfigManager.instance?.newMaterials.Contains(materialId) == true);
    }
}
