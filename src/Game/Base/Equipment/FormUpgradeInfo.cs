using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;

namespace Game.Base.Equipment;

/// <summary>The upgrade list: one row per type of the upgrade table, in its order; a slot without a chain entry has none.</summary>
public class FormUpgradeInfo : Component
{
    public const string RowTemplate = "GUI/Equipment/ItemUpgradeEquip";

    public UiGrid? gridRows;

    /// <summary>The rows, one per type of the upgrade table, made on the first showing.</summary>
    [Engine.Templates.NotAuthored] public List<ItemUpgradeEquip> ListItemUpgrade = [];

    /// <summary>Called with the row whose button was pressed.</summary>
    [Engine.Templates.NotAuthored] public Action<ItemUpgradeEquip>? onClickRow;

    public void Show()
    {
        Owner.SetActive(true);
        RenderItemUpgradeEquip();
    }

    /// <summary>Goes away for the detail form (which plays its own sound when it closes).</summary>
    public void Hide() => Owner.SetActive(false);

    /// <summary>Fills every row from what the save wears; a type without a chain entry hides its row.</summary>
    public void RenderItemUpgradeEquip()
    {
        MakeRows();
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        int i = 0;
        foreach (string type in ConfigManager.GetUpgradesConfig().Keys)
        {
            if (i >= ListItemUpgrade.Count)
                break;
            ItemUpgradeEquip row = ListItemUpgrade[i++];
            Game.Core.Json.JsonValue? data = EquipmentUpgrades.ItemData(save, type);
            row.Owner.SetActive(data != null);
            row.SetData(data);
        }
        gridRows?.Reposition();
    }

    /// <summary>The shown rows, in order.</summary>
    public IEnumerable<ItemUpgradeEquip> ShownRows => ListItemUpgrade.Where(r => r.Owner.ActiveSelf && r.mData != null);

    void MakeRows()
    {
        if (ListItemUpgrade.Count > 0 || gridRows == null || Host.Templates.Load(RowTemplate) is not { } template)
            return;
        foreach (string _ in ConfigManager.GetUpgradesConfig().Keys)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(gridRows.Owner, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<ItemUpgradeEquip>() is not { } row)
                continue;
            ListItemUpgrade.Add(row);
            UiEventListener.Get(row.btnUpgrade ?? copy).Click = _ => onClickRow?.Invoke(row);
        }
    }
}
