using Engine.Scene;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>The workbench's menu: CRAFTING opens the blueprint list, MATERIALS the stored materials.</summary>
public class ScreenCraftingMain : GameScreen
{
    public SceneObject? btnCrafting;
    public SceneObject? btnMaterials;
    public SceneObject? btnBack;
    public SceneObject? btnMap;
    public SceneObject? btnEditor;

    protected override void OnStart()
    {
        ButtonWiring.Wire(btnCrafting, ConfigManager.GetGUIString("crafting"), () => Open(GAME_SCREEN.ScreenCraftInv));
        ButtonWiring.Wire(btnMaterials, ConfigManager.GetGUIString("materials"), () => Open(GAME_SCREEN.ScreenMaterials));
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("close"), Close);
        ButtonWiring.Wire(btnMap, ConfigManager.GetGUIString("craftingMap"), () => Open(GAME_SCREEN.ScreenCrafting));
        ButtonWiring.Wire(btnEditor, ConfigManager.GetGUIString("craftingEditor"), () => Open(GAME_SCREEN.ScreenCraftingEditor));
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
        btnEditor?.SetActive(Core.CheatManager.developerKeys);
    }

    void FocusFirst()
    {
        if (Owner.ActiveInHierarchy && btnCrafting?.GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }


    void Open(GAME_SCREEN screen)
    {
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(screen);
    }

    public override void OnComeBack() => Close();

    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
