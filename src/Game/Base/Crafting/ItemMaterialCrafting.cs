using Engine.Scene;
using Engine.Ui;
using Game.Base.Crafting.Materials;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;

namespace Game.Base.Crafting;

/// <summary>One material row of a blueprint: its picture and name, and have/need, red while short.</summary>
public class ItemMaterialCrafting : Component
{
    public UiLabel? lbQuantity;
    public UiSprite? spIcon;
    public UiLabel? lbName;
    /// <summary>The stars, shown one per star of the material when the row has them.</summary>
    public SceneObject? starContainer;
    public UiSprite[] stars = [];

    /// <summary>Draws the row from the material's card record.</summary>
    public void SetData(JsonValue data, int itemsAvail, int itemsNeeded)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (starContainer != null)
        {
            bool starred = data.ContainsKey("stars");
            starContainer.SetActive(starred);
            int count = starred ? data["stars"].ToInt() : 0;
            for (int i = 0; i < stars.Length; i++)
                stars[i].Owner.SetActive(i < count);
        }
        if (lbName != null)
            lbName.Text = data.ContainsKey("label") ? data["label"]!.ToString() : "";
        if (spIcon != null && data.ContainsKey("itemId"))
        {
            spIcon.SpriteName = MaterialsScreenIcons.IconOf(data["itemId"]!.ToString());
            spIcon.Owner.SetActive(true);
        }
        if (lbQuantity != null)
        {
            lbQuantity.Text = $"{itemsAvail}/{itemsNeeded}";
            lbQuantity.Color = itemsAvail < itemsNeeded ? GUIManager.COLOR_TEXT_RED : GUIManager.COLOR_TEXT_GREEN;
        }
    }
}
