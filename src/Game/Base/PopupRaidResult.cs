using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Base.Raid;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Popups;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>
/// The popup every base set-up after the first night brings up. Its raid page tells the night's
/// outcome (held, lost with what was taken, or quiet); its bring-back page lists what came home
/// (the backpack, the nut storage's nuts, the junk storage's value bought as materials, an NPC
/// carried home). Closing it moves the backpack into the stored inventory, empties it and gives
/// the controls back. While it is open the interface keeps its focus and the player stands still.
/// </summary>
public partial class PopupRaidResult : PopupBase, IRaidResultPopup
{
    public enum ResultStatus
    {
        Win = 0,
        Lose = 1,
        Quiet = 2,
    }

    public const string TemplatePath = PopupsFolder + "PopupRaidResult";
    public const string RowTemplate = "GUI/Items/ListItemRaidResult";
    public const string MiniRowTemplate = "GUI/Items/ListItemRaidResultMini";
    const string MissingTemplate = "Popup template not found: ";
    const string TextGroup = "raid";
    const string FirstTimeRaided = "isFirstTimeRaided";
    const string RaidTutorial = "RaidTutorial_0";
    const string NutsStartRaid = "NutsStartRaid";
    const string TotalCoin = "totalCoin";

    public static PopupRaidResult? instance
    {
        get => SceneInstance<PopupRaidResult>.Value;
        set
        {
            SceneInstance<PopupRaidResult>.Value = value;
            IRaidResultPopup.Current = value;
        }
    }

    /// <summary>The raid page's background per outcome (sprite names of its atlas).</summary>
    public string textWin = "raid_bg_win";
    public string textLose = "raid_bg_lose";
    public string textQuiet = "raid_bg_quiet";

    public UiSprite? textBG;
    public UiSprite? spDecor;
    public UiSprite? spTitleRaid1;
    public UiSprite? spTitleRaid2;
    public UiLabel? title;
    public UiLabel? subTitle;
    public UiGrid? LostItemGrid;
    public UiLabel? lbLostMess;
    public SceneObject? LostNPC;
    public UiSprite? spLostNPCAva;
    public UiLabel? lbLostNPCName;
    public SceneObject? raidGroup;
    public SceneObject? bringBackGroup;
    public SceneObject? nutStorageGroup;
    public UiGrid? listNutStorage;
    public UiLabel? lblNutStorage;
    public SceneObject? junkStorageGroup;
    public UiGrid? listJunkStorage;
    public UiLabel? lblJunkStorage;
    public UiGrid? listBringBackItems;
    public UiLabel? lblEmptyBackpack;
    public SceneObject? SaveNPC;
    public UiSprite? spSavedNPCAva;
    public UiLabel? lbSavedNPCName;
    public SceneObject? bkgFull;

    /// <summary>The button that goes on (a page on, then closed); the keys confirm it.</summary>
    public SceneObject? btnNext;

    /// <summary>Headings of the bring-back page and the go-on button's label, filled from the "raid" texts.</summary>
    public UiLabel? bringBackHeading;
    public UiLabel? backpackHeading;
    public UiLabel? nutHeading;
    public UiLabel? junkHeading;
    public UiLabel? nextLabel;

    /// <summary>A developer's button that loads the cheat inventory; shown only with developer keys on.</summary>
    public SceneObject? btnCheat;

    /// <summary>This popup took a hold of the controls, given back once on closing.</summary>
    [NotAuthored] public bool holdsControls;

    [NotAuthored] public ResultStatus? shownStatus;

    /// <summary>Talks asked for while the popup shows; they play once it closes, not hidden behind it.</summary>
    [NotAuthored] public List<Action> talksAfterClosing = [];

    /// <summary>The raid page asked for while the cover was up; it shows once the cover lifts, not drawn over it.</summary>
    [NotAuthored] public Action? showAfterCover;

    protected override SceneObject?[] KeyButtons => [btnNext, btnCheat];

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (showAfterCover is { } show && !CoverUp)
        {
            showAfterCover = null;
            SetShown(true);
            show();
        }
    }

    /// <summary>Makes the popup with both pages hidden; the player stands still until it closes.</summary>
    public static PopupRaidResult? Create()
    {
        if (instance != null)
            DestroyPopup();
        if (CreateFront<PopupRaidResult>(TemplatePath, MissingTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.raidGroup?.SetActive(false);
        popup.bringBackGroup?.SetActive(false);
        if (popup.btnCheat != null)
            popup.btnCheat.SetActive(DeveloperMode.KeysOn);
        if (CharController.instance is { } controls)
        {
            controls.ClearInput();
            controls.IncreaseLockControllerCount();
            popup.holdsControls = true;
        }
        if (GUIManager.instance is { } gui)
            gui.isEscCloseScreenBlocked = true;
        return popup;
    }

    /// <summary>Shows the raid page of the open popup. The points and amounts reach the page only as the lost items.</summary>
    public void Show(ResultStatus status, float raidPoint, float defPoint, IReadOnlyDictionary<string, int>? lostItems, float goldLost, float toyLost, string? lostNPCid)
    {
        _ = (raidPoint, defPoint, goldLost, toyLost);
        if (CoverUp)
        {
            showAfterCover = () => ShowPage(status, lostItems, lostNPCid);
            SetShown(false);
            return;
        }
        ShowPage(status, lostItems, lostNPCid);
    }

    void SetShown(bool shown)
    {
        if (Owner.GetComponent<UiPanel>() is { } panel)
            panel.Alpha = shown ? 1f : 0f;
    }

    /// <summary>The loading cover is up: a room is being built, or the fall screen shows after a death.</summary>
    static bool CoverUp => Story.CutSceneScreen.instance?.loadingGroup is { ActiveInHierarchy: true };

    void ShowPage(ResultStatus status, IReadOnlyDictionary<string, int>? lostItems, string? lostNPCid)
    {
        raidGroup?.SetActive(true);
        bringBackGroup?.SetActive(false);
        UpdateView(status, lostItems, lostNPCid);
        FocusOn(btnNext);
    }

    public void UpdateView(ResultStatus status, IReadOnlyDictionary<string, int>? lostItems, string? lostNPCid)
    {
        shownStatus = status;
        LostNPC?.SetActive(false);
        LostItemGrid?.Owner.SetActive(false);
        lbLostMess?.Owner.SetActive(false);
        int lostRows = 0;
        switch (status)
        {
            case ResultStatus.Win:
                Dress(textWin, "decor_raid_win", "tittle_raid_win", "resultWinTitle", new Color(1f, 0.9215686f, 0.0156863f, 1f));
                SetText(subTitle, Text("resultWinDesc"));
                break;
            case ResultStatus.Lose:
                Dress(textLose, "decor_raid_lose", "tittle_raid_lose", "resultLoseTitle", new Color(1f, 0f, 1f, 1f));
                lbLostMess?.Owner.SetActive(true);
                lostRows = FillLostItems(lostItems);
                if (lostNPCid != null)
                {
                    SetText(subTitle, Text("resultLoseDescNPC") + " [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + NpcName(lostNPCid) + "[-].");
                    LostNPC?.SetActive(true);
                    SetPortrait(spLostNPCAva, lostNPCid);
                    SetText(lbLostNPCName, "[" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + NpcName(lostNPCid) + "[-]" + Text("resultLoseNPCIcon"));
                }
                else
                    SetText(subTitle, Text(lostRows > 0 ? "resultLoseDesc" : "resultLoseNothingToRaidDesc"));
                break;
            default:
                Dress(textQuiet, "decor_raid_quiet", "tittle_raid_quiet", "resultQuietTitle", new Color(1f, 0f, 1f, 1f));
                SetText(subTitle, Text("resultQuietDesc"));
                FitRaidPage(0);
                return;
        }
        FitRaidPage(lostRows);
        if (ConfigManager.InventoryPlayerConfig is { } save && !(Member(save, FirstTimeRaided) is { IsBoolean: true } seen && seen.GetBool()))
        {
            save[FirstTimeRaided] = new JsonValue(true);
            PlayAfterClosing(() => Story.CutSceneScreen.instance?.PlayTalking(RaidTutorial));
        }
    }

    void Dress(string background, string decor, string ornament, string titleId, Color titleColour)
    {
        if (textBG != null)
            textBG.SpriteName = background;
        if (spDecor != null)
            spDecor.SpriteName = decor;
        if (spTitleRaid1 != null)
            spTitleRaid1.SpriteName = ornament;
        if (spTitleRaid2 != null)
            spTitleRaid2.SpriteName = ornament;
        SetText(title, Text(titleId));
        if (title != null)
            title.Color = titleColour;
    }

    int FillLostItems(IReadOnlyDictionary<string, int>? lostItems)
    {
        if (LostItemGrid == null)
            return 0;
        Scene.DestroyChildren(LostItemGrid.Owner);
        int made = 0;
        foreach (var (id, amount) in lostItems ?? new Dictionary<string, int>())
            if (AddRow(LostItemGrid, RowTemplate, RowRecord(id, new JsonValue(amount))))
                made++;
        LostItemGrid.Reposition();
        LostItemGrid.Owner.SetActive(true);
        return made;
    }

    /// <summary>
    /// The popup's one action: the first turns to the bring-back page when anything came home,
    /// otherwise, and the next time, it closes.
    /// </summary>
    public void Skip()
    {
        // Nothing to go on from while the page waits, unseen, for the cover to lift.
        if (showAfterCover != null)
            return;
        if (bringBackGroup is not { ActiveSelf: true } && ShowBringBackData())
        {
            PlaceForBringBack();
            bringBackGroup?.SetActive(true);
            raidGroup?.SetActive(false);
            FocusOn(btnNext);
            return;
        }
        UpdateDataFromBackpackToInventory();
        if (GUIManager.instance is { } gui)
            gui.isEscCloseScreenBlocked = false;
        if (holdsControls)
        {
            holdsControls = false;
            CharController.instance?.DecreaseLockControllerCount();
        }
        GameManager.instance?.EnableQuestManager();
        Clock.TimeScale = 1f;
        CharController.instance?.ClearInput();
        DestroyPopup();
        foreach (Action talk in talksAfterClosing)
            talk();
        talksAfterClosing.Clear();
    }

    /// <summary>Runs the talk when the popup closes; at once when no popup is open.</summary>
    public static void PlayAfterClosing(Action talk)
    {
        ArgumentNullException.ThrowIfNull(talk);
        if (instance is { } open)
            open.talksAfterClosing.Add(talk);
        else
            talk();
    }

    public override void OnBackBtnClick() => Skip();

    /// <summary>Fills the bring-back page; true when it has anything to show.</summary>
    public bool ShowBringBackData()
    {
        bool result = false;
        SetText(subTitle, Text("bringBackDesc"));
        List<JsonValue> backpackRows = [];
        ConfigManager? store = ConfigManager.instance;
        JsonValue? backpack = ConfigManager.InventoryPlayerConfig is { } save ? Member(save, "backpack") : null;
        int gold = store != null && backpack != null ? store.GoldInBackPack : 0;
        if (gold >= 1)
        {
            backpackRows.Add(RowRecord(Nuts, new JsonValue("+" + gold.ToString(CultureInfo.InvariantCulture))));
            if (ConstructionManager.instance != null && ConstructionManager.SaveTree is { } tree)
            {
                int total = WholeOr(Member(tree, TotalCoin), TotalCoin, 0) + gold;
                tree[TotalCoin] = new JsonValue(total);
                if (total > RaidTable.Weight(NutsStartRaid))
                    tree[ConstructionManager.RaidsEnabled] = new JsonValue(true);
            }
            result = true;
        }
        foreach (var (id, quantity) in BackpackSlots(backpack, log: true))
        {
            backpackRows.Add(RowRecord(id ?? "", new JsonValue("+" + quantity.ToString(CultureInfo.InvariantCulture))));
            result = true;
        }
        JsonValue? report = ConstructionManager.instance?.BringBackData;
        if (Member(report, ConstructionManager.NutStorage) is { } nuts)
        {
            if (listNutStorage != null)
            {
                Scene.DestroyChildren(listNutStorage.Owner);
                if (Member(nuts, ConstructionManager.CoinCount) is { } count)
                    AddRow(listNutStorage, MiniRowTemplate, RowRecord(Nuts, new JsonValue("+" + count.ToString())));
                listNutStorage.Reposition();
            }
            ShowLostToys(lblNutStorage, nuts);
            nutStorageGroup?.SetActive(true);
            result = true;
        }
        else
            nutStorageGroup?.SetActive(false);
        if (Member(report, ConstructionManager.JunkStorage) is { } junk)
        {
            Dictionary<string, int> bought = Member(junk, ConstructionManager.CoinCount) is { } value
                ? JunkFinds.Buy(WholeOr(value, ConstructionManager.CoinCount, 0)) : [];
            if (listJunkStorage != null)
                Scene.DestroyChildren(listJunkStorage.Owner);
            foreach (var (id, count) in bought)
            {
                if (listJunkStorage != null)
                    AddRow(listJunkStorage, MiniRowTemplate, RowRecord(id, new JsonValue("+" + count.ToString(CultureInfo.InvariantCulture))));
                AddMaterialHome(id, count);
            }
            listJunkStorage?.Reposition();
            ShowLostToys(lblJunkStorage, junk);
            if (bought.Count > 0)
            {
                junkStorageGroup?.SetActive(true);
                result = true;
            }
        }
        else
            junkStorageGroup?.SetActive(false);
        if (backpackRows.Count > 0)
        {
            lblEmptyBackpack?.Owner.SetActive(false);
            if (listBringBackItems != null)
            {
                listBringBackItems.Owner.SetActive(true);
                Scene.DestroyChildren(listBringBackItems.Owner);
                foreach (JsonValue row in backpackRows)
                    AddRow(listBringBackItems, RowTemplate, row);
                listBringBackItems.Reposition();
            }
        }
        else
        {
            lblEmptyBackpack?.Owner.SetActive(true);
            listBringBackItems?.Owner.SetActive(false);
        }
        string npc = Member(backpack, "npc")?.ToString() ?? "";
        if (npc.Length > 0)
        {
            SetText(subTitle, Text("resultLoseDescNPC") + " [" + GUIManager.HEX_TEXT_HIGHLIGHT + "]" + NpcName(npc) + "[-].");
            SaveNPC?.SetActive(true);
            SetPortrait(spSavedNPCAva, npc);
            SetText(lbSavedNPCName, "[" + GUIManager.HEX_TEXT_SUCCESS + "]" + NpcName(npc) + "[-]" + Text("resultSavedNPCIcon"));
            return true;
        }
        SaveNPC?.SetActive(false);
        return result;
    }

    void ShowLostToys(UiLabel? label, JsonValue entry)
    {
        if (label == null)
            return;
        if (Member(entry, ConstructionManager.LostToy) is { } lost)
        {
            label.Owner.SetActive(true);
            label.Text = ConfigManager.ReplaceText(lost.ToString(), Text("lostStaff"));
        }
        else
            label.Owner.SetActive(false);
    }

    /// <summary>
    /// The backpack's gold (and the nut storage's nuts) go to the player, its materials to the
    /// stored inventory; then it is emptied. A slot that is not one material with a quantity is
    /// logged and stays in the backpack, so nothing is lost to damaged data.
    /// </summary>
    public void UpdateDataFromBackpackToInventory()
    {
        if (ConfigManager.instance is not { } store || ConfigManager.InventoryPlayerConfig is not { } save || Member(save, "backpack") is not { IsObject: true } backpack)
            return;
        int gold = store.GoldInBackPack;
        if (Member(Member(ConstructionManager.instance?.BringBackData, ConstructionManager.NutStorage), ConstructionManager.CoinCount) is { } nuts)
            gold += WholeOr(nuts, ConstructionManager.CoinCount, 0);
        if (gold >= 1)
        {
            GameManager.instance?.SetBonusGold(gold);
            store.GoldInBackPack = 0;
        }
        JsonValue kept = JsonValue.NewArray();
        JsonValue? records = Member(backpack, "slots");
        List<(string? Id, int Quantity)> slots = BackpackSlots(backpack);
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Id is { } id)
            {
                if (slots[i].Quantity > 0)
                    AddMaterialHome(id, slots[i].Quantity);
            }
            else
                kept.Add(records![i]);
        }
        if (Member(backpack, "npc")?.ToString() is { Length: > 0 })
            backpack["npc"] = new JsonValue("");
        backpack["slots"] = kept;
        UIIngame.instance?.charBag?.UpdateData();
    }

    /// <summary>The backpack's slot records as (id, quantity); a misshapen one reads as (null, 0), logged with its index when asked.</summary>
    public static List<(string? Id, int Quantity)> BackpackSlots(JsonValue? backpack, bool log = false)
    {
        List<(string?, int)> slots = [];
        JsonValue? array = Member(backpack, "slots");
        for (int i = 0; i < (array is { IsArray: true } ? array.Count : 0); i++)
        {
            if (Backpack.BackpackSlot.Read(array![i]) is { } slot)
                slots.Add((slot.Id, slot.Quantity));
            else
            {
                if (log)
                    Log.Error($"backpack: slot {i.ToString(CultureInfo.InvariantCulture)} is not {{id: {{\"quantity\"}}}}; shown as unknown and kept in the backpack");
                slots.Add((null, 0));
            }
        }
        return slots;
    }

    static void AddMaterialHome(string id, int quantity)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save || Member(save, "inventory") is not { } inventory)
            return;
        ConfigManager.addToInventory(inventory, id, RaidLosses.Misc, quantity);
        if (ConfigManager.instance is { } store && !store.newMaterials.Contains(id))
            store.newMaterials.Add(id);
    }

    /// <summary>A row record: a copy of the item's record (its name and icon) with the value; an unknown id shows as unknown.</summary>
    static JsonValue RowRecord(string id, JsonValue value)
    {
        JsonValue row = JsonValue.NewObject();
        if (id.Length > 0 && ConfigManager.GetEquipmentConfig(id) is { } record)
            foreach (var (key, member) in record.Pairs)
                row[key] = member;
        else
            row["label"] = new JsonValue(Text("unknownItem"));
        row["value"] = value;
        return row;
    }

    bool AddRow(UiGrid grid, string templatePath, JsonValue record)
    {
        if (Templates.Load(templatePath) is not { } template)
        {
            Log.Error("Row template not found: " + templatePath);
            return false;
        }
        SceneObject row = Scene.Instantiate(template, grid.Owner);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = Vector3.Zero;
        row.GetComponent<ListItemRaidResult>()?.SetData(record);
        return true;
    }

    static string Text(string id) => ConfigManager.GetDescString(TextGroup, id);

    static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    static string NpcName(string id) => ConfigManager.guiStrings.ContainsKey(id) ? ConfigManager.GetGUIString(id) : id;

    static void SetPortrait(UiSprite? sprite, string id)
    {
        if (sprite != null && sprite.Atlas?.Get(id) != null)
            sprite.SpriteName = id;
    }

    /// <summary>Developer action: the stored materials and blueprints become the cheat inventory's.</summary>
    public void onClickBtnCheat()
    {
        if (!DeveloperMode.KeysOn)
            return;
        ConfigManager.loadCheatData();
        ConfigManager.savePlayerInventory();
        // The load changes nothing on this page, so the button says it was done.
        SetText(CheatLabel, Text("cheatInventoryLoaded"));
    }

    UiLabel? CheatLabel => btnCheat?.FindChild("Label")?.GetComponent<UiLabel>();

    /// <summary>Unlists and destroys the open popup.</summary>
    public static void DestroyPopup()
    {
        if (instance is not { } open)
            return;
        instance = null;
        CloseWithFocus(open);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
        SetText(bringBackHeading, Text("bringBackTitle"));
        SetText(backpackHeading, Text("bringBackBackpack"));
        SetText(nutHeading, Text("bringBackNutStorage"));
        SetText(junkHeading, Text("bringBackJunkStorage"));
        SetText(nextLabel, Text("next"));
        SetText(CheatLabel, Text("cheatInventory"));
        SetText(lbLostMess, Text("lostMess"));
        SetText(lblEmptyBackpack, Text("emptyBackpack"));
        if (bkgFull != null)
            UiEventListener.Get(bkgFull).Click += _ => Skip();
        if (btnNext != null)
            UiEventListener.Get(btnNext).Click += _ => Skip();
        if (btnCheat != null)
            UiEventListener.Get(btnCheat).Click += _ => onClickBtnCheat();
    }

    protected override void OnDestroyed()
    {
        if (holdsControls)
        {
            holdsControls = false;
            CharController.instance?.DecreaseLockControllerCount();
        }
        if (instance == this)
            instance = null;
    }
}
