using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Crafting.Columns;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;

namespace Game.Base.Crafting;

/// <summary>
/// The ready rows beside the blueprint: one per item the template names, shown while its
/// blueprint is unlocked or the item owned (a locked blueprint stays out of reach here as in the
/// list); a press on one shows that item's blueprint in the list's place kept from the opening.
/// </summary>
public partial class ScreenCraftingBlueprint2
{
    /// <summary>The ready rows' group: its title and grid of rows.</summary>
    public SceneObject? readyGroup;
    public UiGrid? readyGrid;

    [NotAuthored] public List<ListItemCraftReady> readyRows = [];

    void StartReadyRows()
    {
        readyRows.Clear();
        if (readyGrid == null)
            return;
        foreach (SceneObject child in readyGrid.Owner.Children)
        {
            if (child.GetComponent<ListItemCraftReady>() is not { } row)
                continue;
            readyRows.Add(row);
            UiEventListener.Get(child).Click = go => onPressItemReady(go, true);
        }
        if (readyGroup?.Find("Title")?.GetComponent<UiLabel>() is { } title)
            title.Text = ConfigManager.GetDescString(Texts, "readyRows");
    }

    /// <summary>Fills each row from its item's card, hiding rows whose item is locked or unknown.</summary>
    void DisplayReadyRows()
    {
        int shown = 0;
        foreach (ListItemCraftReady row in readyRows)
        {
            JsonValue? record = ReadyRecord(row.ItemId);
            row.Owner.SetActive(record != null);
            if (record == null)
                continue;
            row.setData(record);
            shown++;
        }
        readyGrid?.Reposition();
        readyGroup?.SetActive(shown > 0);
    }

    /// <summary>The row's record: the item's card on its blueprint face; none for a locked or unknown item.</summary>
    static JsonValue? ReadyRecord(string itemId)
    {
        if (itemId.Length == 0 || ConfigManager.GetEquipmentConfig(itemId) is not { } item || !item.ContainsKey("type"))
            return null;
        string type = item["type"]!.ToString();
        bool owned = ConfigManager.IsCraftingCardExist(type, itemId);
        if (!owned && !ConfigManager.ItemIsCraftable(itemId))
            return null;
        JsonValue record = ConfigManager.GetInvCardDataById(itemId, type, isCraftInv: true);
        record["icon"] = new JsonValue(CardFaces.BlueprintPicture(itemId));
        record["Owned"] = new JsonValue(owned);
        record["isNew"] = new JsonValue(ConfigManager.instance?.newBlueprints.Contains(itemId) == true);
        return record;
    }

    /// <summary>A press on a ready row shows its item with the category and row the list opened this screen with.</summary>
    public void onPressItemReady(SceneObject? pressed, bool state)
    {
        if (!state || pressed?.GetComponent<ListItemCraftReady>() is not { } row)
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        DisplayAllInfo(row.ItemId, currentCatID, currentSubCatIndex);
    }
}
