/*
 * Builds the testers' boards from templates on demand and flips them on and off. TakeBoards goes
 * first: it loads the templates the flips instantiate from and leaves the help panel hidden.
 * FlipAchievementsBoard makes its two columns once, then toggles them together and has
 * UpdateAchivementsBoard rewrite their text from the configuration and the player's progress.
 * FlipBlockLabels makes block labels as needed and remembers them by block, so later flips reuse
 * them. A missing template, interface root or room skips the work that depends on it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core;
using Game.Rooms;
using Game.Ui;

namespace Game.Trial.Cheats;

/// <summary>The testers' boards: the key list (F1), the achievements in two columns (F9) and the names over the room's blocks (F10).</summary>
public partial class CheatManager
{
    const string HelpTemplate = "GUI/Cheat/CheatHelp";
    const string BoardTemplate = "GUI/Cheat/AchievementsColumn";
    const string LabelTemplate = "Prefabs/Cheat/BlockLabel";
    const string BoardParentName = "CheatBoard";
    const string LabelName = "Text";
    const int FirstColumnLines = 36;

    /// <summary>The help panel listing the keys; hidden on the first frame.</summary>
    public SceneObject? instructionGroup;
    public GameManager? gameManager;
    public Template? textPref;
    public Template? achievementsBoardPref;
    public UiLabel? achievementLabel1;
    public UiLabel? achievementLabel2;

    /// <summary>The room's blocks show their names; each game starts without them, whatever the last one left.</summary>
    bool checkingBlocks;

    void TakeBoards()
    {
        gameManager = GameManager.instance;
        // A template already set is kept; only an empty field is loaded.
        textPref ??= Host.Templates.Load(LabelTemplate);
        achievementsBoardPref ??= Host.Templates.Load(BoardTemplate);
        if (instructionGroup == null && BoardParent() is { } parent && Host.Templates.Load(HelpTemplate) is { } help)
        {
            instructionGroup = Scene.Instantiate(help, parent);
            instructionGroup.Name = help.Name;
        }
        // Runs outside the block above, so a panel that was set beforehand is hidden too.
        instructionGroup?.SetActive(false);
    }

    /// <summary>
    /// Falls back to the interface root when it holds no object of that name; null only without a
    /// root.
    /// </summary>
    static SceneObject? BoardParent() => GUIManager.root?.Owner.FindDeep(BoardParentName) ?? GUIManager.root?.Owner;

    void FlipAchievementsBoard()
    {
        if ((achievementLabel1 == null || achievementLabel2 == null) && achievementsBoardPref != null && BoardParent() is { } parent)
        {
            achievementLabel1 = MakeColumn(parent, new Vector3(-700, 0, 0));
            achievementLabel2 = MakeColumn(parent, new Vector3(380, 0, 0));
        }
        // Still null when the template failed to load, there was no parent, or the made column
        // carries no UiLabel.
        if (achievementLabel1 == null || achievementLabel2 == null)
            return;
        // The first column's state decides for both, so they can't drift apart. Columns are made
        // inactive, so the first flip shows them.
        bool show = !achievementLabel1.Owner.ActiveSelf;
        achievementLabel1.Owner.SetActive(show);
        achievementLabel2.Owner.SetActive(show);
        UpdateAchivementsBoard();
    }

    /// <summary>
    /// The caller must have checked that achievementsBoardPref is loaded.
    /// </summary>
    UiLabel? MakeColumn(SceneObject parent, Vector3 at)
    {
        SceneObject column = Scene.Instantiate(achievementsBoardPref!, parent);
        column.Transform.LocalPosition = at;
        column.Transform.LocalScale = Vector3.One;
        column.SetActive(false);
        return column.GetComponent<UiLabel>();
    }

    /// <summary>The configuration's first 36 achievements in the first column, the rest in the second, each with its state.</summary>
    public void UpdateAchivementsBoard()
    {
        if (achievementLabel1 == null || achievementLabel2 == null || ConfigManager.achievementsConfig is not { IsObject: true } config)
            return;
        JsonValue? current = ConfigManager.achievementsData is { } data && data.ContainsKey("currentAchievements") ? data["currentAchievements"] : null;
        var first = new StringBuilder();
        var second = new StringBuilder();
        int i = 0;
        foreach (var (id, entry) in config.Pairs)
        {
            // Entries 0 to 35 go to the first column; the second starts at number 36, as the count
            // runs on.
            StringBuilder into = i < FirstColumnLines ? first : second;
            into.Append(i.ToString(CultureInfo.InvariantCulture)).Append(" - ").Append(id);
            if (current != null && current.ContainsKey(id) && current[id] is { } state)
            {
                if (state["status"].ToBool())
                {
                    // The progress record's quantity is what remains, so the done part is the goal
                    // less that: goal 10 with 4 remaining prints 6/10.
                    int goal = entry?["quantity"].ToInt() ?? 0;
                    int have = state["quantity"].ToInt();
                    into.Append(" : [00CD00]").Append((goal - have).ToString(CultureInfo.InvariantCulture)).Append("[-]/").Append(goal.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    into.Append(" : [FF0000]Fail[-]");
                }
            }
            else
            {
                // An id without a progress record counts as completed.
                into.Append(" is [05EDFF]Completed[-]");
            }
            into.Append('\n');
            i++;
        }
        achievementLabel1.Text = first.ToString();
        achievementLabel2.Text = second.ToString();
    }

    /// <summary>Flips the block names: each block of the room's platform group gets its label once, shown while the flag is on.</summary>
    void FlipBlockLabels()
    {
        // Turns even when there is no room to label, so the next press goes the other way.
        checkingBlocks = !checkingBlocks;
        if (Room.instance?.flatformGroup?.Owner is not { } blocks)
            return;
        SceneObject? holder = (gameManager ?? GameManager.instance)?.bulletsGroup;
        foreach (var block in blocks.Children.ToList())
        {
            // A child of the block named "Text" is preferred; labels made here sit under the
            // holder instead, so they are found through the dictionary.
            SceneObject? label = block.FindChild(LabelName) ?? FindLabelOf(holder, block);
            if (label == null && textPref != null)
            {
                label = Scene.Instantiate(textPref, holder);
                label.Name = LabelName;
                label.Transform.Position = block.Transform.Position + new Vector3(0, 1, 0);
                // A block named "Crate(Clone)" is labelled "Crate".
                if (label.GetComponent<TextRenderer>() is { } text)
                    text.text = block.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                labels[block] = label;
            }
            label?.SetActive(checkingBlocks);
        }
    }

    readonly Dictionary<SceneObject, SceneObject> labels = [];

    /// <summary>
    /// A destroyed label counts as none, so the caller makes a new one and overwrites the entry.
    /// </summary>
    SceneObject? FindLabelOf(SceneObject? holder, SceneObject block) =>
        labels.TryGetValue(block, out var label) && !label.IsDestroyed ? label : null;
}
