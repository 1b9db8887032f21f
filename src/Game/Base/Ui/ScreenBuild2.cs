/*
 * Runs the base's build screen. OnActive hides the details and draws lists and totals; OnStart
 * wires the buttons and subscribes to finished builds; OnUpdate keeps the countdown strip and the
 * nuts current. Pressing a row goes through Select, which stores the choice in conIDSelected and
 * isProductionSelected and opens the details; OnClickBtnBuild then hands that choice to
 * ConstructionManager. Lists, totals and details are rebuilt from the save after a change, so the
 * scene rows hold no state that must be kept. Rebuilt rows lose the focus, which the Focus methods
 * set again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Screens;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Ui;

/// <summary>
/// The base's build screen: the production and defensive lists, the three totals, the strip of
/// the build under way with its countdown, and the details panel (ScreenBuild2.Details.cs) from
/// which a construction is built or raised and toys are put to work. The rules are the
/// manager's; the screen edits only the toy counts.
/// </summary>
public partial class ScreenBuild2 : GameScreen
{
    public const string ProductionRowTemplate = "GUI/Items/ListItemSBMain";
    public const string DefensiveRowTemplate = "GUI/Items/ListItemSBSub";
    public const string StatRowTemplate = "GUI/Items/ListItemSBStats";
    public const string MaterialRowTemplate = "GUI/Items/ListItemInvSlotQ";
    public const string IconPrefix = "ScreenBuild_Icon_";
    public const string StatIconPrefix = "ScreenBuild_Icon_Stat_";
    public const string HighlightColour = "00ccff";
    public const string FinishedLine = "CONSTRUCTION FINISHED: ";
    const string SoundMove = "Sounds/SFX/GUI_SFX/UI_move";
    const string SoundFail = UiSounds.Fail;
    const string SoundSelect = "Sounds/SFX/GUI_SFX/UI_select";
    /// <summary>
    /// Background given to list rows for which Unbuildable reports a reason.
    /// </summary>
    const string DamagedRowSprite = "build_row_damaged";

    public SceneObject? groupMain;
    public SceneObject? groupDetails;
    public UiGrid? gridTotalStats;
    public UiGrid? gridProduction;
    public UiGrid? gridDefensive;
    public SceneObject? GroupCurrentBuilding;
    public UiLabel? lbCurrentBuildingTime;
    public UiSprite? spCurrentBuilding;
    public UiGrid? gridBonus;
    public UiGrid? gridMaterials;
    public UiGrid? gridStatsDetail;
    public UiSprite? spIcon;
    public UiLabel? lbName;
    public UiLabel? lbDescription;
    public UiLabel? lbBonusToys;
    public UiLabel? lbBonusDefense;
    public SceneObject? btnBuild;
    public UiLabel? lbButtonBuild;
    public SceneObject? groupBonusDefense;
    public SceneObject? groupBonusToys;
    public SceneObject? btnClose;
    public SceneObject? btnBack;
    /// <summary>
    /// The highest saved level. Levels start at 0 and an unbuilt construction is below 0; the list
    /// shows the level plus one, so with 2 here the top row reads 3.
    /// </summary>
    public int MaxProductionLevel = 2;

    [NotAuthored] public JsonValue? Settings_General;
    /// <summary>
    /// Kept after the details close, so that OnClickBtnCloseGroupDetails can put the focus back on
    /// the row it came from.
    /// </summary>
    [NotAuthored] public string conIDSelected = "";
    [NotAuthored] public bool isProductionSelected;
    /// <summary>
    /// Set together with the subscription, so a repeated OnStart does not add the handler twice.
    /// </summary>
    [NotAuthored] bool subscribed;

    /// <summary>The nuts the totals show, written again when the player's change.</summary>
    [NotAuthored] int shownNuts = -1;

    /// <summary>The currency's hex nut, as the HUD's counter shows it.</summary>
    public const string NutsIcon = "hud_gold";
    const string NutsAtlas = "GUI/Atlas/Interface";

    /// <summary>
    /// Zero while no game data is loaded.
    /// </summary>
    static int PlayerNuts => Game.Core.Data.GameData.instance?.playerData.gold ?? 0;

    public override void OnActive()
    {
        base.OnActive();
        ConstructionRules.Check();
        // Select ignores presses while the details are open, so they are hidden before the lists
        // come into use.
        groupDetails?.SetActive(false);
        Refresh();
        RenderTotalStats();
        FocusFirstRow();
    }

    protected override void OnStart()
    {
        // Read here for the garrison's bonus; RenderTotalStats fills it too if it is still null.
        Settings_General = ConstructionRules.General;
        UpdateCurrentBuildingStatus();
        if (!subscribed && ConstructionManager.instance is { } manager)
        {
            subscribed = true;
            manager.onConstructionFinish += onConstructionFinish;
        }
        if (btnBuild != null)
            UiEventListener.Get(btnBuild).Click = _ => OnClickBtnBuild();
        if (btnClose != null)
            UiEventListener.Get(btnClose).Click = _ => OnClickBtnCloseGroupDetails();
        if (btnBack != null)
            UiEventListener.Get(btnBack).Click = _ => OnClickBtnBack();
        // FocusDetails gives the focus to one of these two, so both must answer the escape key by
        // closing the panel.
        foreach (SceneObject? button in new[] { btnBuild, btnClose })
            if (button?.GetComponent<GUIObject>() is { } element)
                element.onEscapePressed = CloseDetailsByKey;
    }

    /// <summary>Only the strip is written every frame; the base screen's back key does not run here.</summary>
    protected override void OnUpdate()
    {
        // RenderTotalStats notes the nuts it drew, so the totals are rebuilt on a change and not
        // in each frame.
        if (PlayerNuts != shownNuts)
            RenderTotalStats();
        if (GroupCurrentBuilding == null)
            return;
        // An empty id means that nothing is being built, and the strip goes in the next frame
        // without waiting for any event.
        if (ConstructionManager.CurrentBuildingId.Length == 0)
        {
            GroupCurrentBuilding.SetActive(false);
            return;
        }
        GroupCurrentBuilding.SetActive(true);
        if (lbCurrentBuildingTime != null)
            lbCurrentBuildingTime.Text = CountdownText(RealSecondsLeft(), ConstructionManager.CurrentBuildingProgress);
    }

    /// <summary>"hh:mm:ss" of the real time left, then the percentage done in the highlight colour.</summary>
    public static string CountdownText(double secondsLeft, float progress) =>
        ClockText(secondsLeft) + " [" + HighlightColour + "]" + Plain(MathF.Floor(progress * 10000f) / 100f) + "%[-]";

    /// <summary>The real seconds the current build still takes: its in-game hours run on the wall clock at the table's pace.</summary>
    public static double RealSecondsLeft() =>
        ConstructionManager.RealSeconds(ConstructionManager.TotalBuildingTime) * (1.0 - Math.Clamp(ConstructionManager.CurrentBuildingProgress, 0f, 1f));

    /// <summary>Rebuilds both lists from the save.</summary>
    public void Refresh()
    {
        if (gridProduction != null)
        {
            Scene.DestroyChildren(gridProduction.Owner);
            // The rows come from the save's keys, so a construction missing from the save is not
            // listed.
            foreach (string id in Member(ConstructionManager.SaveTree, Production)?.Keys ?? [])
            {
                int level = ConstructionManager.SavedLevel(id);
                JsonValue? record = ConstructionRules.ProductionRecord(id, level);
                string label = LabelOf(record, id) + "\n";
                if (level < 0)
                    label += "[777777] (" + ConfigManager.GetGUIString("notBuilt") + ")[-]";
                // The current level is compared with the highest one, so the mark appears as soon
                // as no upgrade is left.
                if (level >= MaxProductionLevel)
                    label += "([FFFF00]" + ConfigManager.GetGUIString("maxLevel") + "[-])";
                // The plus one turns unbuilt (-1) into 0, which the row draws faded and without a
                // level.
                JsonValue row = RowOf(id, label, level + 1);
                AddListRow(gridProduction, ProductionRowTemplate, row, id, OnPress_ItemProduction);
            }
            gridProduction.Reposition();
        }
        if (gridDefensive != null)
        {
            Scene.DestroyChildren(gridDefensive.Owner);
            foreach (string id in Member(ConstructionManager.SaveTree, Defensive)?.Keys ?? [])
            {
                int count = ConstructionManager.SavedCount(id);
                JsonValue? record = ConstructionRules.DefensiveRecord(id);
                int limit = WholeOr(Member(Member(record, Stats), Limit), id + "/" + Limit, 0);
                // Below the limit only the slash and the limit are gold, as in 1/3; at the limit
                // the whole figure is, as in 3/3.
                string countText = count < limit
                    ? "\n" + count.ToString(CultureInfo.InvariantCulture) + "[FFD700]/" + limit.ToString(CultureInfo.InvariantCulture) + "[-]"
                    : "\n[FFD700]" + count.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture) + "[-]";
                // A negative count replaces the figure altogether, so no "-1/3" is shown.
                if (count < 0)
                    countText = "\n[777777] (" + ConfigManager.GetGUIString("notBuilt") + ")[-]";
                JsonValue row = RowOf(id, LabelOf(record, id) + countText, count);
                AddListRow(gridDefensive, DefensiveRowTemplate, row, id, OnPress_ItemDefensive);
            }
            gridDefensive.Reposition();
        }
    }

    /// <summary>The construction's icon in the build screen's atlas.</summary>
    public static string IconOf(string id) => IconPrefix + id;

    /// <summary>
    /// The record holds a text key, not the text itself; without a record or label the
    /// construction's id is shown.
    /// </summary>
    static string LabelOf(JsonValue? record, string id) =>
        Member(record, Label) is { } label ? ConfigManager.GetGUIString(label.ToString()) : id;

    static JsonValue RowOf(string id, string label, int value)
    {
        JsonValue row = JsonValue.NewObject();
        // Select and FocusRow identify a row by this key, so list rows must carry it.
        row["conId"] = new JsonValue(id);
        row["label"] = new JsonValue(label);
        row["icon"] = new JsonValue(IconPrefix + id);
        row["value"] = new JsonValue(value);
        return row;
    }

    /// <summary>Why the construction cannot be offered: a damaged save row or a faulty record; null when it can.</summary>
    public static string? Unbuildable(string id, bool production)
    {
        // Tested first, so a damaged save row is reported as "save" whatever its record looks
        // like.
        if (ConstructionManager.DamagedIds.Contains(id))
            return "save";
        // Judges the record that would be built next. At the top level there is none, so the
        // current level's record is judged instead.
        JsonValue? next = production
            ? ConstructionRules.ProductionRecord(id, ConstructionManager.SavedLevel(id) + 1) ?? ConstructionRules.ProductionRecord(id, ConstructionManager.SavedLevel(id))
            : ConstructionRules.DefensiveRecord(id);
        return ConstructionRules.Problem(next) != null ? "record" : null;
    }

    void AddListRow(UiGrid grid, string templatePath, JsonValue row, string id, Action<SceneObject, bool> onPress)
    {
        // The kind follows from the template path, so a production list has to pass exactly
        // ProductionRowTemplate.
        bool production = templatePath == ProductionRowTemplate;
        // The mark goes into the row's data before SetData copies the label to the screen.
        if (Unbuildable(id, production) != null)
            row["label"] = new JsonValue(row["label"]!.ToString() + " [FF5A4A](" + ConfigManager.GetGUIString("damaged") + ")[-]");
        if (Instantiate(templatePath, grid) is not { } copy)
            return;
        copy.GetComponent<ListItemSBMain>()?.SetData(row);
        if (Unbuildable(id, production) != null && copy.GetComponent<UiSprite>() is { } background)
            background.SpriteName = DamagedRowSprite;
        UiEventListener listener = UiEventListener.Get(copy);
        // Both events lead to Select. It ignores the release, and once the press has opened the
        // details, the click that follows finds them open and does nothing.
        listener.Press = onPress;
        listener.Click = go => onPress(go, true);
    }

    SceneObject? Instantiate(string path, UiGrid grid)
    {
        // A missing template gives null, and callers leave that row out.
        if (Templates.Load(path) is not { } template)
            return null;
        SceneObject copy = Scene.Instantiate(template);
        copy.SetParent(grid.Owner, keepWorld: false);
        // Resets the copy within the grid, whose Reposition the callers run once after adding
        // their rows.
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    /// <summary>Rebuilds the totals: free toys, the workshop's build-speed bonus, the base's defence.</summary>
    public void RenderTotalStats()
    {
        // Filled here if still empty, so the totals do not depend on OnStart having run.
        Settings_General ??= ConstructionRules.General;
        if (gridTotalStats == null)
            return;
        Scene.DestroyChildren(gridTotalStats.Owner);
        var entries = new List<(string key, string text)>
        {
            (Toys, ConstructionManager.SavedFreeToys.ToString(CultureInfo.InvariantCulture) + " ([7FFF00]" + ConfigManager.GetGUIString("Free") + "[-])"),
        };
        // Noted before drawing; OnUpdate compares against it to see whether the nuts have changed.
        shownNuts = PlayerNuts;
        // Percent per toy times the toys in the workshop: 10 and 3 give "+30%". With no bonus the
        // row is left out.
        float speed = ConstructionRules.BuilderSpeedBonusPercent * ConstructionManager.SavedToys(Workshop);
        if (speed > 0f)
            entries.Add((BuildTime, "+" + Plain(speed) + "%"));
        // Only for the text in brackets; the defence beside it already includes this bonus.
        float guard = ConstructionManager.GarrisonToys * ConstructionRules.GuardDefBonusPercent;
        string defence = Plain(GetGarrisonDefense(ConstructionManager.BaseDefense(), ConstructionManager.GarrisonToys));
        entries.Add((Defense, guard > 0f ? defence + " (+" + Plain(guard) + "%)" : defence));
        // Building costs nuts and the panel covers the HUD's counter, so the totals show them.
        entries.Add((ConstructionRecords.Nuts, NumberText.FormatInt(shownNuts)));
        for (int i = 0; i < entries.Count; i++)
        {
            if (Instantiate(StatRowTemplate, gridTotalStats)?.GetComponent<ListItemBonus>() is not { } row)
                continue;
            JsonValue data = JsonValue.NewObject();
            data["label"] = new JsonValue(entries[i].text);
            data["toolTip"] = new JsonValue(entries[i].key);
            bool nuts = entries[i].key == ConstructionRecords.Nuts;
            // The nuts have their icon in another atlas, so that row names its sheet as well,
            // which setData loads before setting the sprite.
            data["icon"] = new JsonValue(nuts ? NutsIcon : StatIconPrefix + entries[i].key);
            if (nuts)
                data["atlas"] = new JsonValue(NutsAtlas);
            // The empty id keeps these rows out of toy moving.
            row.setData(data, i, "", false);
        }
        gridTotalStats.Reposition();
    }

    /// <summary>
    /// Adds the garrison's percentage to the base value: 200 defence, 5 percent per toy and 4 toys
    /// give 200 + 5 * 4 / 100 * 200 = 240.
    /// </summary>
    public float GetGarrisonDefense(float baseDef, float toys) =>
        baseDef + NumberOr(Member(Settings_General ?? ConstructionRules.General, "GuardDefBonusPercent"), 0f) * toys / 100f * baseDef;

    /// <summary>Shows the strip for the construction being built.</summary>
    public void UpdateCurrentBuildingStatus()
    {
        string id = ConstructionManager.CurrentBuildingId;
        // Leaves the strip as it is when nothing is being built; OnUpdate hides it.
        if (id.Length == 0)
            return;
        GroupCurrentBuilding?.SetActive(true);
        if (spCurrentBuilding != null)
        {
            spCurrentBuilding.Owner.SetActive(true);
            spCurrentBuilding.SpriteName = IconOf(id);
            spCurrentBuilding.MakePixelPerfect();
        }
    }

    public void OnPress_ItemProduction(SceneObject go, bool state) => Select(go, state, true);

    public void OnPress_ItemDefensive(SceneObject go, bool state) => Select(go, state, false);

    void Select(SceneObject go, bool state, bool production)
    {
        // Drops the release of a press, and any press while the details are open, so a row behind
        // the panel cannot change the selection.
        if (!state || groupDetails is { ActiveInHierarchy: true })
            return;
        if (go.GetComponent<ListItemSBMain>() is not { mData: { } row } || !row.ContainsKey("conId"))
            return;
        // Both fields are set before drawing, because SetName reads isProductionSelected.
        isProductionSelected = production;
        conIDSelected = row["conId"]!.ToString();
        DisplayInfoDetails(conIDSelected, production);
        // Comes after drawing, since UpdateView has by then decided whether the build button can
        // take the focus.
        FocusDetails();
    }

    public void OnPressButtonPlus(SceneObject go, bool state) => MoveToy(go, state, 1);

    public void OnPressButtonMinus(SceneObject go, bool state) => MoveToy(go, state, -1);

    void MoveToy(SceneObject go, bool state, int step)
    {
        // The pressed button sits two levels below its row, so the template must keep that nesting
        // or presses are dropped.
        if (!state || go.Parent?.Parent?.GetComponent<ListItemBonus>() is not { mData: not null } row || row.conID.Length == 0)
            return;
        string id = row.conID;
        int level = ConstructionManager.SavedLevel(id);
        if (level >= 0 && ConstructionManager.instance is { } manager)
        {
            UiSounds.Play(SoundMove, Owner);
            // The manager applies the rules and returns false for a move it refuses; the fail
            // sound then follows the move sound.
            if (!manager.MoveToy(id, step))
                UiSounds.Play(SoundFail, Owner);
        }
        else
        {
            ConfigManager.savePlayerInventory();
            ConstructionManager.UpdateBuildingTime();
            ConstructionManager.instance?.UpdateChessPieces();
        }
        // mIndex is the toy stat's position in the record, so the slots are read from there; a
        // missing record or an index out of range gives "0".
        JsonValue? stats = Member(ConstructionRules.ProductionRecord(id, level), Stats);
        string slots = stats != null && row.mIndex >= 0 && row.mIndex < stats.Count ? stats[row.mIndex]!.ToString() : "0";
        // Only the text is rewritten. Rebuilding the details here would destroy the very button
        // that was pressed, along with its focus.
        row.updateValue(ConstructionManager.SavedToys(id).ToString(CultureInfo.InvariantCulture) + "/" + slots);
        RenderTotalStats();
    }

    public void onConstructionFinish()
    {
        Log.Info(FinishedLine + ConstructionManager.CurrentBuildingId);
        // The manager's event can still reach a screen that has been destroyed; nothing may be
        // drawn then.
        if (IsDestroyed)
            return;
        // The open details are redrawn because their level, gains and materials, and the offer to
        // build, depend on the build that just ended.
        if (conIDSelected.Length > 0 && groupDetails is { ActiveInHierarchy: true })
        {
            Log.Info("Rerender Details onConstructionFinish");
            DisplayInfoDetails(conIDSelected, isProductionSelected);
        }
        RenderTotalStats();
        UpdateCurrentBuildingStatus();
        Refresh();
    }

    public void OnClickBtnBuild()
    {
        string type = isProductionSelected ? Production : Defensive;
        // A refused start leaves the screen as it was, with no redraw and no analytics event.
        if (ConstructionManager.instance is not { } manager || !manager.StartBuilding(conIDSelected, type))
            return;
        Refresh();
        RenderTotalStats();
        UpdateCurrentBuildingStatus();
        DisplayInfoDetails(conIDSelected, isProductionSelected);
        // While a build runs UpdateView hides the build button, so the focus moves to the close
        // button.
        FocusDetails();
        Core.GameManager.instance?.analytics?.LogEvent("CONTRUCTION",
            new Core.Services.AnalyticsParameter("TYPE", conIDSelected), new Core.Services.AnalyticsParameter("IS_", type));
    }

    public void OnClickBtnCloseGroupDetails()
    {
        // Hidden before the focus returns to the list, where Select accepts presses only with the
        // panel closed.
        groupDetails?.SetActive(false);
        FocusRow(conIDSelected);
    }

    /// <summary>
    /// Returns whether the key was used up: true when it closed the panel, false when the panel was
    /// not open, which lets OnComeBack leave the screen instead.
    /// </summary>
    bool CloseDetailsByKey()
    {
        if (groupDetails is not { ActiveInHierarchy: true })
            return false;
        OnClickBtnCloseGroupDetails();
        return true;
    }

    /// <summary>The back keys close the details when they are open, else leave as Back does.</summary>
    public override void OnComeBack()
    {
        if (!CloseDetailsByKey())
            OnClickBtnBack();
    }

    public void OnClickBtnBack()
    {
        UiSounds.Play(SoundFail, Owner);
        ScreenManager.goBack();
    }

    void FocusFirstRow()
    {
        // Refresh may just have queued the old rows for destruction while they are still among the
        // children, so those are passed over.
        if (gridProduction?.Owner.Children.FirstOrDefault(c => !c.IsPendingDestroy)?.GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }

    void FocusRow(string id)
    {
        // Searches both lists for the live row with this id. If it is gone or cannot take the
        // focus, the first production row gets it.
        foreach (UiGrid? grid in new[] { gridProduction, gridDefensive })
            foreach (SceneObject child in grid?.Owner.Children ?? [])
                if (!child.IsPendingDestroy && child.GetComponent<ListItemSBMain>() is { mData: { } row } && row["conId"]!.ToString() == id
                    && child.GetComponent<GUIObject>() is { } element)
                {
                    GUIManager.Focus(element);
                    return;
                }
        FocusFirstRow();
    }

    void FocusDetails()
    {
        // The build button is hidden during a build, at the limit or for a damaged construction;
        // the close button then takes the focus.
        SceneObject? target = btnBuild is { ActiveInHierarchy: true } ? btnBuild : btnClose;
        if (target?.GetComponent<GUIObject>() is { } element)
            GUIManager.Focus(element);
    }
}
