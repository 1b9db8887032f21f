/*
 * Fills the build screen's details panel for one construction. DisplayInfoDetails opens the panel
 * and branches to the production or the defensive version; both read the saved level or count,
 * find the rule record, and write name, icon, stat rows and materials. Both end in UpdateView,
 * which decides whether the bonuses and the build button are visible. The panel is drawn anew on
 * selection, after a build starts and when one finishes, so the grids are emptied before they are
 * filled.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;
using static Game.Base.ConstructionRecords;

namespace Game.Base.Ui;

/// <summary>The details panel: icon, name, description, the "+N" gains of the next build, stat and material rows, the build button.</summary>
public partial class ScreenBuild2
{
    /// <summary>The real time a build of so many in-game hours takes after the workshop bonus, as "hh:mm:ss".</summary>
    public static string TimeText(float hours) =>
        ClockText(ConstructionManager.RealSeconds(ConstructionManager.BaseTimeToTotalTime(hours)));

    /// <summary>Seconds as "hh:mm:ss", rounded down and never below zero; hours above 99 keep all their digits.</summary>
    public static string ClockText(double seconds)
    {
        long t = (long)Math.Floor(Math.Max(seconds, 0.0));
        // Splits off hours, then minutes, and leaves the seconds: 3725 gives h = 1, r = 125, m =
        // 2, s = 5, shown as "01:02:05".
        long h = t / 3600, r = t - 3600 * h, m = r / 60, s = r - 60 * m;
        return Pad(h) + ":" + Pad(m) + ":" + Pad(s);
    }

    static string Pad(long value) => (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Green when enough is held, white when some, red when none.</summary>
    public static string HaveNeedText(int have, int need)
    {
        string a = have.ToString(CultureInfo.InvariantCulture), n = need.ToString(CultureInfo.InvariantCulture);
        // Tested first, so a need of 0 is green even with nothing held. Otherwise 3 of 5 is white
        // and 0 of 5 is red.
        if (have >= need)
            return "[00FF00]" + a + "/" + n + "[-]";
        return have != 0 ? "[FFFFFF]" + a + "/" + n + "[-]" : "[FF0000]0/" + n + "[-]";
    }

    public void DisplayInfoDetails(string conId, bool isProduction)
    {
        // Activated before drawing; FocusDetails runs afterwards and looks at the build button's
        // ActiveInHierarchy, which needs an active parent.
        groupDetails?.SetActive(true);
        if (isProduction)
            DisplayProduction(conId);
        else
            DisplayDefensive(conId);
    }

    void DisplayProduction(string conId)
    {
        // Below 0 means not built, so the next record of an unbuilt construction at -1 is that of
        // level 0. At MaxProductionLevel there is no next record.
        int level = ConstructionManager.SavedLevel(conId);
        JsonValue? cur = ConstructionRules.ProductionRecord(conId, level);
        JsonValue? next = level < MaxProductionLevel ? ConstructionRules.ProductionRecord(conId, level + 1) : null;
        if (next != null)
            SetBonus(cur, next, level);
        SetName(cur, conId, level < 0);
        SetIconAndDescription(conId);
        if (gridStatsDetail != null)
        {
            Scene.DestroyChildren(gridStatsDetail.Owner);
            int i = 0;
            foreach (var (key, value) in Member(cur, Stats)?.Pairs ?? [])
            {
                // Taken before any row is skipped, so the index stays the stat's position in the
                // record. MoveToy uses it to find the slot count again: a toy stat in third place
                // keeps index 2 even when the first stat is not shown.
                int index = i++;
                if (key.Contains("BlueprintLevelCap", StringComparison.Ordinal))
                    continue;
                string shown = value?.ToString() ?? "";
                bool buttons = false;
                if (key == Toys)
                {
                    // Toys at work against the slots of the current level, such as "2/5"; the
                    // buttons come only once the construction stands.
                    shown = ConstructionManager.SavedToys(conId).ToString(CultureInfo.InvariantCulture) + "/" + shown;
                    buttons = level >= 0;
                }
                else if (key == BuildTime)
                {
                    // The time shown belongs to the next level, so at the top level the row is
                    // left out.
                    if (level >= MaxProductionLevel)
                        continue;
                    shown = TimeText(NumberOr(Member(Member(next, Stats), BuildTime), 0f));
                }
                AddStatRow(key, shown, index, conId, buttons);
            }
            gridStatsDetail.Reposition();
        }
        // A null record leaves the material list empty, as at the top level nothing more can be
        // paid for.
        FillMaterials(level < MaxProductionLevel ? next : null);
        UpdateView(conId, level, MaxProductionLevel, true);
    }

    void DisplayDefensive(string conId)
    {
        int count = ConstructionManager.SavedCount(conId);
        JsonValue? record = ConstructionRules.DefensiveRecord(conId);
        // A missing limit reads as 0, so a count of 0 is then already full and no build is
        // offered.
        int limit = WholeOr(Member(Member(record, Stats), Limit), conId + "/" + Limit, 0);
        if (count < limit && lbBonusDefense != null)
            lbBonusDefense.Text = "+" + WholeOr(Member(Member(record, Stats), Defense), conId, 0).ToString(CultureInfo.InvariantCulture);
        else
            groupBonusDefense?.SetActive(false);
        SetName(record, conId, count <= 0);
        SetIconAndDescription(conId);
        if (gridStatsDetail != null)
        {
            Scene.DestroyChildren(gridStatsDetail.Owner);
            int i = 0;
            foreach (var (key, value) in Member(record, Stats)?.Pairs ?? [])
            {
                int index = i++;
                if (key.Contains(Limit, StringComparison.Ordinal))
                    continue;
                string shown = value?.ToString() ?? "";
                if (key == BuildTime)
                {
                    if (count >= limit)
                        continue;
                    // Each further copy is built from the same record, so the time comes from this
                    // record and not from a next one.
                    shown = TimeText(NumberOr(value, 0f));
                }
                // The empty id and the missing buttons keep these rows out of toy moving.
                AddStatRow(key, shown, index, "", false);
            }
            gridStatsDetail.Reposition();
        }
        FillMaterials(count < limit ? record : null);
        UpdateView(conId, count, limit, false);
    }

    void SetBonus(JsonValue? cur, JsonValue next, int level)
    {
        int nextDef = WholeOr(Member(Member(next, Stats), Defense), Defense, 0), nextToys = WholeOr(Member(Member(next, Stats), Toys), Toys, 0);
        int dDef = nextDef, dToys = nextToys;
        // From level 1 on, the gain is the difference to the current record: defence 20 now and 30
        // next gives "+10". Below that the next record's figures are shown whole.
        if (level >= 1)
        {
            dDef -= WholeOr(Member(Member(cur, Stats), Defense), Defense, 0);
            dToys -= WholeOr(Member(Member(cur, Stats), Toys), Toys, 0);
        }
        if (lbBonusDefense != null)
            lbBonusDefense.Text = "+" + dDef.ToString(CultureInfo.InvariantCulture);
        if (lbBonusToys != null)
            lbBonusToys.Text = "+" + dToys.ToString(CultureInfo.InvariantCulture);
    }

    void SetName(JsonValue? record, string conId, bool notBuilt)
    {
        if (lbName == null)
            return;
        lbName.Text = LabelOf(record, conId) + (notBuilt ? "[777777] (" + ConfigManager.GetGUIString("notBuilt") + ")[-]" : "");
        // Reads the kind from isProductionSelected and not from a parameter, so callers must set
        // that field before drawing the details. The mark is appended, so a name can carry both
        // suffixes.
        if (Unbuildable(conId, isProductionSelected) != null)
            lbName.Text += " [FF5A4A](" + ConfigManager.GetGUIString("damaged") + ")[-]";
    }

    void SetIconAndDescription(string conId)
    {
        if (spIcon != null)
        {
            spIcon.SpriteName = IconOf(conId);
            spIcon.MakePixelPerfect();
            spIcon.Transform.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1f);
        }
        if (lbDescription != null)
            lbDescription.Text = ConfigManager.GetDescString(ConstructionManager.TextGroup, conId);
    }

    /// <summary>
    /// Packs the figures into the JSON form that ListItemBonus.setData reads; with no bonus key the
    /// row's bonus label stays hidden. If the template or its component is missing, the row is left
    /// out.
    /// </summary>
    void AddStatRow(string key, string shown, int index, string conId, bool buttons)
    {
        if (gridStatsDetail == null || Instantiate(StatRowTemplate, gridStatsDetail)?.GetComponent<ListItemBonus>() is not { } row)
            return;
        JsonValue data = JsonValue.NewObject();
        data["label"] = new JsonValue(shown);
        data["toolTip"] = new JsonValue(ItemFigures.StatLabel(key));
        data["icon"] = new JsonValue(StatIconPrefix + key);
        row.setData(data, index, conId, buttons);
        if (!buttons)
            return;
        Bind(row.btnMinus, OnPressButtonMinus);
        Bind(row.btnPlus, OnPressButtonPlus);
    }

    void Bind(SceneObject? button, Action<SceneObject, bool> press)
    {
        if (button == null)
            return;
        UiEventListener listener = UiEventListener.Get(button);
        // Only the click acts, with true as the state because MoveToy ignores false. Were Press
        // bound as well, one click could move two toys.
        listener.Press = null;
        listener.Click = go => press(go, true);
        // With the focus on a toy button, the escape key closes the details as it does on the
        // build and close buttons.
        if (button.GetComponent<GUIObject>() is { } element)
            element.onEscapePressed = CloseDetailsByKey;
    }

    void FillMaterials(JsonValue? record)
    {
        if (gridMaterials == null)
            return;
        Scene.DestroyChildren(gridMaterials.Owner);
        foreach (var (material, amount) in Member(record, Materials)?.Pairs ?? [])
        {
            if (Instantiate(MaterialRowTemplate, gridMaterials)?.GetComponent<ListItemInvSlotQ>() is not { } row)
                continue;
            // Cloned because the icon, label and value are written into it below; without the
            // clone those writes would land in the shared item configuration.
            JsonValue data = ConfigManager.GetEquipmentConfig(material) is { } item ? item.CloneData() : JsonValue.NewObject();
            // A material without an icon or a label of its own shows its id instead.
            if (!data.ContainsKey("icon"))
                data["icon"] = new JsonValue(material);
            if (!data.ContainsKey("label"))
                data["label"] = new JsonValue(material);
            int need = WholeOr(amount, material, 0);
            data["value"] = new JsonValue(HaveNeedText(ConfigManager.GetItemQuantityInPlayerInv(material), need));
            row.SetData(data);
        }
        gridMaterials.Reposition();
    }

    /// <summary>The bonus groups, the button and its caption; the build button shows only while nothing is being built.</summary>
    public void UpdateView(string conId, int conCount, int MaxCount, bool isProduction)
    {
        // For a production conCount is the saved level and MaxCount the top level; for a defence
        // they are the number built and the limit.
        if (isProduction)
        {
            bool below = conCount < MaxCount;
            groupBonusDefense?.SetActive(below);
            groupBonusToys?.SetActive(below);
        }
        else if (conCount < MaxCount)
        {
            if (lbBonusDefense != null)
                lbBonusDefense.Text = "+" + WholeOr(Member(Member(ConstructionRules.DefensiveRecord(conId), Stats), Defense), conId, 0).ToString(CultureInfo.InvariantCulture);
            groupBonusDefense?.SetActive(true);
        }
        else
            groupBonusDefense?.SetActive(false);

        // A build is offered only while no other runs, a construction is selected and neither its
        // save row nor its record is faulty.
        bool offered = ConstructionManager.CurrentBuildingId.Length == 0 && conId.Length > 0 && Unbuildable(conId, isProduction) == null;
        // Has the last word on both bonus groups, whatever the branches above set: while another
        // build runs they are hidden even below the maximum.
        if (offered && conCount < MaxCount)
        {
            btnBuild?.SetActive(true);
            groupBonusDefense?.SetActive(true);
            groupBonusToys?.SetActive(isProduction);
        }
        else
        {
            btnBuild?.SetActive(false);
            groupBonusToys?.SetActive(false);
            groupBonusDefense?.SetActive(false);
        }
        gridBonus?.Reposition();
        // A defence at its limit gets the fail sound and keeps the old caption, which does not
        // show because the button was hidden above.
        if (!isProduction && conCount >= MaxCount)
        {
            UiSounds.Play(UiSounds.Fail, Owner);
            Log.Info("Max");
            return;
        }
        // Level 0 or more is already standing and reads "Upgrade"; an unbuilt production and any
        // defence read "Build".
        if (lbButtonBuild != null)
            lbButtonBuild.Text = ConfigManager.GetGUIString(isProduction && conCount >= 0 ? "Upgrade" : "Build");
        UiSounds.Play(SoundSelect, Owner);
    }
}
