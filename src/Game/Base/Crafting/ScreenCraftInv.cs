using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Story.Tutorials.Quests;
using Game.Ui.Screens;

namespace Game.Base.Crafting;

/// <summary>
/// The blueprint list: weapon, off-hand and tool tabs, a row per weapon type or card type, and
/// the row's tree of cards (<see cref="ListCraftTree"/>). A press on an unlocked card opens its
/// blueprint.
/// </summary>
public partial class ScreenCraftInv : GameScreen, ICraftingList
{
    const string RowTemplate = "GUI/Crafting/CraftRow";

    public SceneObject[] tabs = [];
    public UiGrid? rows;
    /// <summary>The shown row's tree of cards.</summary>
    public ListCraftTree? tree;
    public SceneObject? btnBack;
    public UiLabel? title;

    /// <summary>The shown tab's item type.</summary>
    [NotAuthored] public string _curCatID = CraftRecipes.Types[0];
    public string CURRENT_CATID => _curCatID;
    SceneObject? ICraftingList.RowsObject => rows?.Owner;
    [NotAuthored] public int currentSubCatIndex;
    [NotAuthored] public List<string> subCategories = [];
    static HashSet<string> loggedOrphans => Statics.loggedOrphans;

    protected override void OnStart()
    {
        for (int i = 0; i < tabs.Length && i < CraftRecipes.Types.Length; i++)
        {
            string type = CraftRecipes.Types[i];
            ButtonWiring.Wire(tabs[i], ConfigManager.GetGUIString(type), () => ShowCategory(type));
        }
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("back"), Back);
        renderListSub(_curCatID, currentSubCatIndex);
    }

    public override void OnActive()
    {
        base.OnActive();
        CraftRecipes.CheckTableOnce();
        if (rows != null)
            UpdateDisplayData();
    }

    /// <summary>Renders the current category and row again from the save.</summary>
    public void UpdateDisplayData() => renderListSub(_curCatID, Math.Max(currentSubCatIndex, 0));

    public void ShowCategory(string type)
    {
        UiSounds.Play(UiSounds.Select, Owner);
        renderListSub(type, 0);
    }

    /// <summary>The rows of a type: weapon types for weapons, card types for off-hands, the type itself otherwise.</summary>
    public static List<string> SubCategoriesOf(string type)
    {
        var list = new List<string>();
        foreach (string id in CraftRecipes.ItemsOf(type))
            if (GroupOf(type, id) is { } group && !list.Contains(group))
                list.Add(group);
        return list;
    }

    static string? GroupOf(string type, string id)
    {
        if (ConfigManager.GetEquipmentConfig(id, type) is not { } record)
            return null;
        string key = type == "weapon" ? "weaponType" : type == "offhand" ? "cardType" : "";
        return key.Length > 0 && record.ContainsKey(key) ? record[key]!.ToString() : type;
    }

    /// <summary>Shows the row of the category; an index past the last row opens row 0.</summary>
    public void renderListSub(string catId, int subCatIndex)
    {
        _curCatID = catId;
        subCategories = SubCategoriesOf(catId);
        currentSubCatIndex = subCatIndex >= 0 && subCatIndex < subCategories.Count ? subCatIndex : 0;
        if (title != null)
            title.Text = ConfigManager.GetGUIString(catId);
        RenderRows();
        RenderTree();
    }

    void RenderRows()
    {
        if (rows == null)
            return;
        Scene.DestroyChildren(rows.Owner);
        for (int i = 0; i < subCategories.Count; i++)
        {
            if (Templates.Load(RowTemplate) is not { } template)
                break;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(rows.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            copy.GetComponent<ListItemInvCatH>()?.SetData(i, subCategories[i], i == currentSubCatIndex);
            int index = i;
            UiEventListener.Get(copy).Click = _ =>
            {
                UiSounds.Play(UiSounds.Select, Owner);
                renderListSub(_curCatID, index);
            };
        }
        rows.Reposition();
    }

    /// <summary>The shown row's items in recipe order: unlocked or owned ones lit, the rest locked.</summary>
    public List<(string Id, bool Owned)> RowItems()
    {
        var items = new List<(string, bool)>();
        if (subCategories.Count == 0)
            return items;
        string group = subCategories[currentSubCatIndex];
        foreach (string id in CraftRecipes.ItemsOf(_curCatID))
        {
            if (GroupOf(_curCatID, id) != group)
                continue;
            bool sound = CraftRecipes.FaultOf(_curCatID, id) == null;
            bool owned = sound && (ConfigManager.ItemIsCraftable(id) || ConfigManager.IsCraftingCardExist(_curCatID, id));
            items.Add((id, owned));
        }
        LogOrphanBlueprints();
        return items;
    }

    void LogOrphanBlueprints()
    {
        if (ConfigManager.InventoryPlayerConfig?["craftables"]?[_curCatID] is not { IsObject: true } unlocked)
            return;
        foreach (string id in unlocked.Keys)
            if (ConfigManager.GetEquipmentConfig(id, _curCatID) == null && loggedOrphans.Add(_curCatID + "/" + id))
                Log.Warn($"{CraftRecipes.Table}: the unlocked blueprint {_curCatID} \"{id}\" names no item; it is kept and not shown");
    }

    void RenderTree()
    {
        tree?.Render(_curCatID, RowItems(), OpenScreenBlueprint);
    }

    /// <summary>Opens the blueprint of an unlocked card; a locked one does nothing.</summary>
    public void OpenScreenBlueprint(string itemId)
    {
        if (tree?.cards.Find(c => c.itemId == itemId) is not { isOwned: true })
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            return;
        }
        UiSounds.Play(UiSounds.Select, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingBlueprint2);
        if (ScreenManager.instance.SCREENS.TryGetValue(GAME_SCREEN.ScreenCraftingBlueprint2, out GameScreen? screen) && screen is ScreenCraftingBlueprint2 blueprint)
            blueprint.DisplayAllInfo(itemId, _curCatID, currentSubCatIndex);
    }

    /// <summary>Leaves for the animated card view of an unlocked blueprint, which deals its cards; false when it cannot open.</summary>
    public bool PlayAnimTransitToBlueprint(string itemId) => Columns.ScreenCraftingBlueprint.Open(itemId);

    public override void OnComeBack() => Back();

    public void Back()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenCraftingMain);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> loggedOrphans = new(StringComparer.Ordinal);
    }
}
