using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>The workbench's menu: its rows (<see cref="ListItemCraftMenu"/>) open the blueprint list, the stored materials, the map and the editor.</summary>
public class ScreenCraftingMain : GameScreen
{
    public SceneObject? btnCrafting;
    public SceneObject? btnMaterials;
    public SceneObject? btnBack;
    public SceneObject? btnMap;
    public SceneObject? btnEditor;

    protected override void OnStart()
    {
        foreach (ListItemCraftMenu row in Owner.GetComponentsInChildren<ListItemCraftMenu>(includeInactive: true))
            row.Wire();
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("close"), Close);
        ShowMapRows();
        FocusFirst();
    }

    public override void OnActive()
    {
        base.OnActive();
        CraftRecipes.CheckTableOnce();
        ShowMapRows();
        FocusFirst();
    }

    /// <summary>The map row while the table holds map entries; the editor's row with the developer keys on.</summary>
    void ShowMapRows()
    {
        btnMap?.SetActive(Map.CraftingMapData.RootItem() != null);
        btnEditor?.SetActive(DeveloperMode.KeysOn);
    }

    void FocusFirst()
    {
        if (Owner.ActiveInHierarchy && btnCrafting?.GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }

    public override void OnComeBack() => Close();

    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
