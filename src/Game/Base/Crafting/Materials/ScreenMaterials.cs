using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Story;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Crafting.Materials;

/// <summary>
/// The stored materials as a grid of tiles (<see cref="ListItemMaterials"/>), each with its count,
/// price and a new mark for what came in since the screen was last left; a press on one opens
/// its sell popup. The first visit with anything stored starts the selling lesson, and leaving
/// ends it, clears the new marks and lifts the block on closing screens with the back key.
/// </summary>
public class ScreenMaterials : GameScreen
{
    public const string Texts = "materials";
    public const string LessonStep = "sellMaterial";
    const string GuidedKey = "guidedObjects";

    public UiGrid? grid;
    /// <summary>The row template.</summary>
    public Template? itemPref;
    public UiLabel? lbInfo;
    public SceneObject? btnBack;

    [NotAuthored] public List<ListItemMaterials> ListItem = [];

    protected override void OnStart()
    {
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), OnClickBtnBack);
        UpdateMaterialsData();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (grid != null)
            UpdateMaterialsData();
    }

    /// <summary>Builds the grid anew from the save: a tile per held material in the table's order.</summary>
    public void UpdateMaterialsData()
    {
        if (grid == null)
            return;
        ListItem.Clear();
        Scene.DestroyChildren(grid.Owner);
        List<(string Id, int Count, int Price)> stored = MaterialSale.Stored();
        if (stored.Count > 0)
            StartLesson();
        JsonValue? misc = ConfigManager.InventoryPlayerConfig?["inventory"]?[CraftRecipes.MaterialType];
        foreach (var (id, _, _) in stored)
        {
            if (itemPref == null)
                break;
            SceneObject copy = Scene.Instantiate(itemPref);
            copy.SetParent(grid.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Name = "Material_" + id;
            if (copy.GetComponent<ListItemMaterials>() is not { } row)
                continue;
            UiEventListener.Get(copy).Click = OnClick_ItemMaterial;
            row.SetData(ListItem.Count, id, misc?[id], ConfigManager.GetEquipmentConfig(id, CraftRecipes.MaterialType));
            ListItem.Add(row);
        }
        grid.Reposition();
        if (lbInfo != null)
            lbInfo.Text = ListItem.Count > 0 ? "" : ConfigManager.GetDescString(Texts, "materialsEmpty");
        if (Owner.ActiveInHierarchy)
            GUIManager.Focus((ListItem.Count > 0 ? ListItem[0].Owner : btnBack)?.GetComponent<GUIObject>());
    }

    /// <summary>The selling lesson once a save: recorded in "guidedObjects", its prompt up until the screen is left.</summary>
    static void StartLesson()
    {
        if (TutorialManager.Guided(LessonStep))
            return;
        TutorialManager.AddGuided(LessonStep);
        TutorialManager.instance?.InitTutorial(LessonStep, false, false);
    }

    /// <summary>A press on a tile opens its sell popup; nothing without a tile or a record.</summary>
    public void OnClick_ItemMaterial(SceneObject? go)
    {
        if (go?.GetComponent<ListItemMaterials>() is not { data: { } data })
            return;
        UiSounds.Play(UiSounds.Select, Owner);
        PopupItemScraping.Create(data);
    }

    public override void OnComeBack() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
    }

    /// <summary>Left for another screen: the lesson ends, the back key closes screens again, nothing is new any more.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        PopupItemScraping.DestroyPopup();
        if (TutorialManager.Guided(LessonStep))
            TutorialManager.instance?.FinishStep(LessonStep, "");
        if (GUIManager.instance is { } gui)
            gui.isEscCloseScreenBlocked = false;
        ConfigManager.instance?.newMaterials.Clear();
        foreach (ListItemMaterials row in ListItem)
            row.spNew?.Owner.SetActive(false);
    }
}
