using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Core.Helpers;

namespace Game.Base.Crafting.Columns;

/// <summary>
/// A row standing for one item beside a blueprint: its icon, name, the blueprint foreground and
/// the new mark; a true "isNew" in the record clears the item from the new lists as it is shown.
/// The blueprint screen's rows are on its template; a press shows the row's item there.
/// </summary>
public class ListItemCraftReady : Component
{
    public const string BlueprintAtlas = "GUI/Atlas/Crafting";
    public const string ItemAtlas = "GUI/Atlas/EquipmentIcons";

    /// <summary>The item the row stands for, set in the template.</summary>
    public string ItemId = "";
    public UiSprite? spIcon;
    public UiLabel? lbName;
    public UiSprite? spriteNew;
    public UiSprite? background;
    public UiSprite? foreground;
    public bool isCraftInv;
    [NotAuthored] public bool isOwned;
    public bool isRoot;
    public float scaleRate = 1f;

    public void setData(JsonValue? record)
    {
        if (record == null)
            return;
        ItemId = record.ContainsKey("itemId") ? record["itemId"]!.ToString() : "";
        if (lbName != null)
            lbName.Text = record.ContainsKey("label") ? record["label"]!.ToString() : "";
        if (record.ContainsKey("Owned"))
            isOwned = record["Owned"]!.ToBool();
        if (record.ContainsKey("isCraftInv"))
            isCraftInv = record["isCraftInv"]!.ToBool();
        if (spIcon != null)
        {
            spIcon.Atlas = Assets.LoadSheet(isCraftInv ? BlueprintAtlas : ItemAtlas) ?? spIcon.Atlas;
            if (record.ContainsKey("icon"))
            {
                spIcon.Owner.SetActive(true);
                spIcon.SpriteName = record["icon"]!.ToString();
                spIcon.MakePixelPerfect();
                spIcon.SetSize((int)MathF.Round(spIcon.Width * scaleRate), (int)MathF.Round(spIcon.Height * scaleRate));
            }
            else
            {
                spIcon.Owner.SetActive(false);
            }
        }
        foreground?.Owner.SetActive(isCraftInv);
        if (spriteNew == null)
            return;
        bool hasNew = record.ContainsKey("isNew");
        spriteNew.Owner.SetActive(hasNew && record["isNew"]!.ToBool());
        if (hasNew && record["isNew"]!.ToBool() && ConfigManager.instance is { } store)
            (isCraftInv ? store.newBlueprints : store.newItems).Remove(ItemId);
    }
}
