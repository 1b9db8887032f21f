using Engine.Templates;
using Engine.Ui;
using Game.Base.Equipment;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Lists;
using Game.Ui.Screens;

namespace Game.Base.Inventory;

/// <summary>
/// The inventory menu of the pause menu at the base: "EQUIP" and "UPGRADE", the equipment screen's tab names, both leading to
/// the equipment screen. The row reached fades in, the row left fades back.
/// </summary>
public class ScreenInventoryMain : GameScreen
{
    public static readonly string[] RowLabels = ["EQUIP", "UPGRADE"];
    public static readonly string[] RowIcons = ["inventory_equipment_btn", "inventory_upgrade_btn"];
    public const float DimmedAlpha = 0.5f;

    public ListBase? listButtons;

    /// <summary>Back to play, as the back key goes; the pointer's way out.</summary>
    public Engine.Scene.SceneObject? btnBack;

    [NotAuthored] public bool rowsMade;

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        ButtonWiring.Wire(btnBack, Game.Core.Config.ConfigManager.GetGUIString("Back"), ScreenManager.goBack);
        if (listButtons == null)
            return;
        listButtons.onToggleItem += onToggleItem_listButtons;
        listButtons.applySelectedIndex += applySelectedIndex_listButtons;
        JsonValue rows = JsonValue.NewArray();
        for (int i = 0; i < RowLabels.Length; i++)
        {
            JsonValue row = JsonValue.NewObject();
            // Shown as written, not looked up.
            row["label"] = new JsonValue(RowLabels[i]);
            row["icon"] = new JsonValue(RowIcons[i]);
            rows.Add(row);
        }
        listButtons.renderList(rows);
        foreach (ListItem item in listButtons.items)
        {
            ListItem clicked = item;
            item.widget.Alpha = DimmedAlpha;
            UiEventListener.Get(item.Owner).Click = _ =>
            {
                listButtons.selectedIndex = clicked.listIndex;
                listButtons.toggledIndex = clicked.listIndex;
            };
            UiEventListener.Get(item.Owner).Hover = (_, over) => { if (over && listButtons.selectedIndex != clicked.listIndex) listButtons.selectedIndex = clicked.listIndex; };
        }
        rowsMade = true;
        listButtons.selectFirstIndex();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (listButtons == null)
            return;
        listButtons.setToggledIndexVisually(-1);
        GUIManager.Focus(listButtons);
    }

    /// <summary>The row left fades back, the row reached comes up.</summary>
    public void applySelectedIndex_listButtons(int newIndex, int oldIndex)
    {
        if (listButtons == null)
            return;
        Fade(oldIndex, DimmedAlpha);
        Fade(newIndex, 1f);
    }

    void Fade(int index, float alpha)
    {
        if (index < 0 || index >= listButtons!.items.Count)
            return;
        ListItem row = listButtons.items[index];
        if (row.Owner.ActiveInHierarchy)
            AlphaTween.Begin(row.Owner, 0.2f, alpha);
        else
            row.widget.Alpha = alpha;
    }

    /// <summary>Either row opens the equipment screen: EQUIP on its equip tab, UPGRADE on its upgrade tab.</summary>
    public void onToggleItem_listButtons(int index, int oldIndex)
    {
        _ = oldIndex;
        if (index is not (0 or 1))
            return;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        // The screen opens on the tab the row names.
        if (ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenUpgradeEquipment, out GameScreen? shown) && shown is ScreenUpgradeEquipment equipment)
            equipment.ShowTab(index == 0 ? UpgradeEquipTab.Equip : UpgradeEquipTab.Upgrade);
    }
}
