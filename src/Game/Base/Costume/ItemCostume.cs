using Engine.Scene;
using Engine.Ui;

namespace Game.Base.Costume;

/// <summary>One costume row: the chain item's icon (the icons are named by item id).</summary>
public class ItemCostume : Component
{
    public UiSprite? spIcon;

    [Engine.Templates.NotAuthored] public string itemId = "";

    public void setData(string itemID)
    {
        itemId = itemID;
        if (spIcon != null)
            spIcon.SpriteName = itemID;
    }
}
