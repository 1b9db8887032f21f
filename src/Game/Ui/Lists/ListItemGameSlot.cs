/*
 * Fills one row of the save-slot screen from a slot's save tree and shows whether the row is
 * selected. SetData does the filling in one call: a tree gives the night and play date, while null
 * gives the empty text and, for a slot listed as corrupted, a damage message. Selection is
 * separate state that only swaps the background sprite, so filling a row again leaves it as it
 * was.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Ui.Lists;

/// <summary>One row of the save-slot screen: the slot's name, the night reached, the last play date or the empty text, the damaged mark and a delete button.</summary>
public class ListItemGameSlot : Component
{
    const string SelectedSprite = "game_slots_bg_selected";
    const string DeselectedSprite = "game_slots_bg_deselected";

    public UiSprite? spBkg;
    public UiLabel? nightText;
    public UiLabel? nightLabel;
    public UiLabel? dateText;
    public UiLabel? slotText;
    public UiLabel? dataCorrutedText;
    public SceneObject? btnDelete;

    /// <summary>
    /// Zero-based slot number, -1 until SetData runs.
    /// </summary>
    [NotAuthored] public int Index = -1;

    /// <summary>The slot's save tree; none for an empty or damaged slot.</summary>
    [NotAuthored] public JsonValue? data;

    bool _isSelected;

    public bool isSelected
    {
        get => _isSelected;
        set
        {
            // Stored before the sprite check, so the state holds even on a row without a
            // background.
            _isSelected = value;
            if (spBkg != null)
                spBkg.SpriteName = value ? SelectedSprite : DeselectedSprite;
        }
    }

    public void SetData(JsonValue? slotData, int index)
    {
        Index = index;
        data = slotData;
        if (slotData != null)
        {
            SetText(nightText, slotData.ContainsKey("night") ? slotData["night"]!.ToString() : "");
            nightLabel?.Owner.SetActive(true);
            // A missing "lastTimePlay" or a null parse result leaves the date blank instead of
            // failing.
            DateTime? played = slotData.ContainsKey("lastTimePlay") ? DateText.ParseOrNull(slotData["lastTimePlay"]!.ToString()) : null;
            SetText(dateText, played is { } date ? GetDateDisplay(date) : "");
            btnDelete?.SetActive(true);
        }
        else
        {
            SetText(nightText, "");
            SetText(dateText, "(" + ConfigManager.GetGUIString("empty") + ")");
            nightLabel?.Owner.SetActive(false);
            // Comparing with true makes a null collection count as not corrupted.
            if (ConfigManager.GameDatasCorrupted?.Contains(index) == true && dataCorrutedText != null)
            {
                dataCorrutedText.Owner.SetActive(true);
                // A slot with a recorded reason shows that reason after the message; otherwise the
                // general corruption text appears.
                dataCorrutedText.Text = ConfigManager.UnusableSlots.TryGetValue(index, out string? reason)
                    ? ConfigManager.GetDescString("settings", "SlotUnusable") + " " + reason
                    : ConfigManager.GetDescString("settings", "DataCorrupted");
            }
            btnDelete?.SetActive(false);
        }
        // Players count from one, so index 0 is shown as 1.
        SetText(slotText, ConfigManager.GetGUIString("GAME") + " " + (index + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The month's name, the day without a leading zero, ", " and the year.</summary>
    public static string GetDateDisplay(DateTime date) =>
        ConfigManager.GetGUIString("Month" + date.Month.ToString(CultureInfo.InvariantCulture)) + " "
        + date.Day.ToString(CultureInfo.InvariantCulture) + ", " + date.Year.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lets a row omit any of its labels.
    /// </summary>
    static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
