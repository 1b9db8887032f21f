/*
 * Draws one side quest from two sources: the running quest data, which holds what is left of each
 * goal, and the quest config, which holds totals and text keys. SideQuestGroupController sets
 * questName and then calls UpdateSideQuestData, which refreshes the goal lines by index. A quest
 * already met at its first draw goes straight to the return line through ShowReturn. One that is
 * met later gets there through CheckDoneLater, a second after a goal is drawn as completed. Both
 * ways end with isDone set, after which updates leave the panel alone.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// One running side quest's panel: its name and a line per goal with its progress; once every
/// goal is met it shows the single line sending the player back to the giver.
/// </summary>
public class SideQuestBoard : Component
{
    const string LineTemplate = "GUI/Hud/SideQuestGoal";
    const float LineSpacing = 20f;

    public UiLabel? descText;
    public Transform? seqGroup;
    public SceneObject? particlePref;

    /// <summary>
    /// Key into both the running quests and the config; it must be set before the first
    /// UpdateSideQuestData, which returns without drawing when the key is not running.
    /// </summary>
    [NotAuthored] public string questName = "";
    /// <summary>
    /// True until something has been drawn; it separates a quest that starts out met from one that
    /// is met while its lines are showing.
    /// </summary>
    [NotAuthored] public bool isNew = true;
    [NotAuthored] public bool isDone;
    public Vector3 InitPos = new(50f, 10f, 0f);

    /// <summary>
    /// Index i belongs to the i-th goal in the quest's pair order, and a line keeps the position it
    /// was created at.
    /// </summary>
    readonly List<TargetLabel> lines = [];

    public int ActiveLines()
    {
        int n = 0;
        foreach (TargetLabel line in lines)
        {
            if (line.Owner.ActiveSelf && !line.Owner.IsDestroyed)
                n++;
        }
        return n;
    }

    /// <summary>Draws the panel from the running quest's goals.</summary>
    public void UpdateSideQuestData()
    {
        if (isDone || QuestManager.instance?.GetCurrentQuestsData() is not { } running || !running.ContainsKey(questName))
            return;
        JsonValue quest = running[questName]!;
        JsonValue? config = ConfigManager.sideQuestsConfig.ContainsKey(questName) ? ConfigManager.sideQuestsConfig![questName] : null;
        string name = Desc(questName, "DisplayName");
        SetText(descText, name);
        // Taking the name out of newQuestData keeps the burst from playing again on the next
        // update.
        if (QuestManager.instance.newQuestData.ContainsString(questName))
        {
            Burst(particlePref);
            QuestManager.instance.newQuestData = QuestManager.instance.newQuestData.RemoveString(questName);
        }
        if (AllMet(quest) && isNew)
        {
            ShowReturn(config, name);
            return;
        }
        int i = 0;
        foreach (var (goalKey, goal) in quest.Pairs)
        {
            // A line is only created when the index has none yet. The third one (i = 2) stands at
            // y = 10 - 20 × 2 = -30.
            TargetLabel line = i < lines.Count ? lines[i] : NewLine(InitPos - new Vector3(0f, LineSpacing * i, 0f));
            line.Owner.SetActive(true);
            // The running quantity counts down, so zero or less means the goal is met; a null goal
            // counts as met too.
            float left = goal?["Quantity"].ToFloat() ?? 0f;
            JsonValue? goalConfig = config.ContainsKey("Goal") && config!["Goal"].ContainsKey(goalKey) ? config["Goal"]![goalKey] : null;
            string goalText = Desc(questName, goalConfig.ContainsKey("Name") ? goalConfig!["Name"]!.ToString() : goalKey);
            float total = goalConfig.ContainsKey("Quantity") ? goalConfig!["Quantity"].ToFloat() : 0f;
            if (left <= 0f)
            {
                line.SetTicked(true);
                SetLine(line, SideQuestText.Completed(goalText), goal);
                // The whole line, its check included, dims to half alpha over one second.
                foreach (UiWidget w in line.Owner.GetComponentsInChildren<UiWidget>())
                    AlphaTween.Begin(w.Owner, 1f, 0.5f).ignoreTimeScale = true;
                Burst(line.particlePref);
                CheckDoneLater(line, config, name);
            }
            else
            {
                line.SetTicked(false);
                SetLine(line, ProgressText(goalKey, goalText, total, left), goal);
            }
            isNew = false;
            i++;
        }
        // Lines beyond the current goal count go; walking backwards keeps RemoveAt from shifting
        // indexes still to be visited.
        for (int j = lines.Count - 1; j >= i; j--)
        {
            Destroy(lines[j].Owner);
            lines.RemoveAt(j);
        }
        Owner.SetActive(true);
    }

    /// <summary>A diary goal counts its pages found over the diary's pages; any other goal its amount done over the total.</summary>
    static string ProgressText(string goalKey, string goalText, float total, float left)
    {
        if (ConfigManager.diaryConfig.ContainsKey(goalKey) && ConfigManager.InventoryPlayerConfig.ContainsKey("diary")
            && ConfigManager.InventoryPlayerConfig!["diary"].ContainsKey(goalKey))
        {
            int found = ConfigManager.InventoryPlayerConfig["diary"]![goalKey].ToInt();
            int pages = ConfigManager.diaryConfig![goalKey]!["Pages"]?.Count ?? 0;
            return SideQuestText.Progress(goalText, found, pages);
        }
        // With a total of 10 and 3 left this shows 7/10.
        return SideQuestText.Progress(goalText, total - left, total);
    }

    /// <summary>
    /// Runs for each met goal on each update, so several callbacks can be pending; the isDone check
    /// lets only the first that finds the quest met switch the panel.
    /// </summary>
    void CheckDoneLater(TargetLabel line, JsonValue? config, string name)
    {
        QuestBoard? board = Owner.GetComponentInParent<QuestBoard>();
        board?.questActionTree?.After(1f, () =>
        {
            if (!line.Owner.IsDestroyed)
                line.isCompleted = true;
            // State is read afresh because during the wait the panel may have been destroyed, the
            // quest removed or its goals changed.
            if (isDone || Owner.IsDestroyed || QuestManager.instance?.GetCurrentQuestsData() is not { } running
                || !running.ContainsKey(questName) || !AllMet(running[questName]!))
                return;
            foreach (TargetLabel l in lines)
                Destroy(l.Owner);
            // Without the clear, ActiveLines and later index lookups would still go through the
            // destroyed lines.
            lines.Clear();
            Burst(particlePref);
            ShowReturn(config, name);
        });
    }

    /// <summary>
    /// Expects lines to be empty, since the return line takes the first position. The giver's name
    /// comes from the NPC config's displayName, or else from the GUI strings under the giver's key.
    /// </summary>
    void ShowReturn(JsonValue? config, string name)
    {
        string giver = config.ContainsKey("QuestGiver") ? config!["QuestGiver"]!.ToString() : "";
        SetText(descText, SideQuestText.DoneTitle(name, ConfigManager.GetGUIString("Done")));
        string giverName = ConfigManager.NPCConfig.ContainsKey(giver) && ConfigManager.NPCConfig![giver].ContainsKey("displayName")
            ? ConfigManager.NPCConfig[giver]!["displayName"]!.ToString()
            : ConfigManager.GetGUIString(giver);
        TargetLabel line = NewLine(InitPos);
        SetText(line.targetText, ConfigManager.ReplaceText(giverName, ConfigManager.GetDescString("quest", "returnQuest")));
        SetIcon(line, "npc_" + giver);
        isNew = false;
        isDone = true;
    }

    /// <summary>
    /// A quest without goals counts as met.
    /// </summary>
    static bool AllMet(JsonValue quest)
    {
        foreach (var (_, goal) in quest.Pairs)
        {
            if ((goal?["Quantity"].ToFloat() ?? 0f) > 0f)
                return false;
        }
        return true;
    }

    TargetLabel NewLine(Vector3 at)
    {
        SceneObject parent = seqGroup?.Owner ?? Owner;
        SceneObject made = Templates.Load(LineTemplate) is { } template ? Scene.Instantiate(template, parent) : new SceneObject("Goal", parent);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = at;
        TargetLabel line = made.GetComponent<TargetLabel>() ?? made.AddComponent<TargetLabel>();
        lines.Add(line);
        foreach (UiWidget w in made.GetComponentsInChildren<UiWidget>())
        {
            // The check's alpha carries the ticked state, so fading it in here would show an unmet
            // goal as ticked.
            if (w == line.checkSprite)
                continue;
            w.Alpha = 0.2f;
            AlphaTween.Begin(w.Owner, 2.5f, 1f).ignoreTimeScale = true;
        }
        return line;
    }

    /// <summary>
    /// The text goes first because SetIcon measures its printed width.
    /// </summary>
    static void SetLine(TargetLabel line, string text, JsonValue? goal)
    {
        SetText(line.targetText, text);
        SetIcon(line, goal.ContainsKey("spriteName") ? goal!["spriteName"]!.ToString() : "");
    }

    static void SetIcon(TargetLabel line, string spriteName)
    {
        if (line.exclamIcon == null)
            return;
        // An empty name or a sprite the art lacks hides the icon, so a reused line does not keep
        // an old one.
        if (spriteName.Length == 0 || !QuestBoardArt.Has(line.exclamIcon, spriteName))
        {
            line.exclamIcon.Owner.SetActive(false);
            return;
        }
        line.exclamIcon.Owner.SetActive(true);
        line.exclamIcon.SpriteName = spriteName;
        line.exclamIcon.Alpha = 1f;
        if (line.targetText != null)
        {
            Vector3 at = line.targetText.Transform.LocalPosition;
            // Text printed 120 wide puts the icon 150 right of the text's own position and 10
            // above it.
            line.exclamIcon.Transform.LocalPosition = at + new Vector3(line.targetText.PrintedSize.X + 30f, 10f, 0f);
        }
    }

    static void SetText(UiLabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    /// <summary>
    /// The quest's own entry wins; an id it lacks is looked up among the general sideQuest strings.
    /// </summary>
    static string Desc(string quest, string id) =>
        ConfigManager.DescConfig.ContainsKey("sideQuest") && ConfigManager.DescConfig!["sideQuest"].ContainsKey(quest)
        && ConfigManager.DescConfig["sideQuest"]![quest].ContainsKey(id)
            ? ConfigManager.DescConfig["sideQuest"]![quest]![id]!.ToString()
            : ConfigManager.GetDescString("sideQuest", id);

    /// <summary>
    /// Scale and alpha are reset first so the same object can play again after an earlier burst
    /// left it enlarged and transparent.
    /// </summary>
    static void Burst(SceneObject? burst)
    {
        if (burst == null)
            return;
        burst.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        if (burst.GetComponent<UiWidget>() is { } w)
            w.Alpha = 1f;
        ScaleTween.Begin(burst, 0.6f, new Vector3(1.6f, 1.6f, 1f)).ignoreTimeScale = true;
        AlphaTween.Begin(burst, 0.6f, 0f).ignoreTimeScale = true;
    }
}
