using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Base.Ui;

/// <summary>A material row of the build screen's details: the material's icon, name and have/need text.</summary>
public class ListItemInvSlotQ : Component
{
    public UiSprite? spIcon;
    public UiLabel? lbName;
    public UiLabel? lbQuantity;

    public void SetData(JsonValue? row)
    {
        if (row == null)
            return;
        if (lbQuantity != null)
            lbQuantity.Text = row.ContainsKey("value") ? row["value"]!.ToString() : "";
        if (spIcon != null && row.ContainsKey("icon"))
            spIcon.SpriteName = row["icon"]!.ToString();
        if (lbName != null)
            lbName.Text = row.ContainsKey("label") ? row["label"]!.ToString() : "";
    }
}
