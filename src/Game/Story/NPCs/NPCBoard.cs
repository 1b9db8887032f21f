/*
 * Runs the menu that opens when the player talks to an NPC. SetInteractNPC must come before
 * showMenu(true), because Open looks up the NPC's config by that name, draws a story talk, builds
 * the rows from Entries and then shows the greeting. Keys through HandleKey and clicks on rows
 * meet in OnSelectedItem, which acts on the row's talk id, mostly by closing the menu and starting
 * a talk. Open takes the control lock, the touch lock and the key priority; Close gives them back,
 * so the two must stay paired.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player.Interaction;
using Game.Ui.Interaction;
using Game.Player;
using Game.Quests;
using Game.Ui;

namespace Game.Story;

/// <summary>
/// The NPC talk menu: the NPC's avatar, a spoken greeting and a column of choices (the main
/// quest's giver talk, a story talk, a side quest to take, the closing line). Mouse clicks choose
/// a row; up and down move the highlight, "Jump", Enter or "Interact" choose it, "Technique" or
/// "Pause" close the menu. While it is open the player cannot move.
/// </summary>
public class NPCBoard : Component
{
    public const string RowTemplate = "GUI/Items/ListItemTalkMenu";
    const string VoiceFolder = "Sounds/Voice/";
    const float RowSpacing = 54f;
    /// <summary>
    /// Compared with &lt;=, so a side quest is still offered at a count of 4 and no longer at 5.
    /// </summary>
    const int MaxRunningQuests = 4;

    public static readonly string[] shopTexts = ["Let's Trade", "Shop"];

    public UiLabel? contentText;
    public UiLabel? nameText;
    public UiLabel? keysText;
    public UiSprite? npcAvatar;
    public SceneObject? gridItem;
    public SceneObject? spBkg;

    /// <summary>
    /// The NPC's key: it finds the config entry, matches the main quest's "npc", asks for side
    /// quests and names the avatar sprite.
    /// </summary>
    [Engine.Templates.NotAuthored] public string interactNPC = "";
    [Engine.Templates.NotAuthored] public JsonValue? npcConfig;
    [Engine.Templates.NotAuthored] public JsonValue? npcStoryTalkContent;
    [Engine.Templates.NotAuthored] public JsonValue? npcGreetingContent;
    [Engine.Templates.NotAuthored] public JsonValue? npcTalkChoices;
    [Engine.Templates.NotAuthored] public int storyIndex;
    /// <summary>
    /// Turns true half a real-time second after opening if the menu is open then, and false on
    /// closing.
    /// </summary>
    [Engine.Templates.NotAuthored] public bool isReady;
    [Engine.Templates.NotAuthored] public bool isOpen;
    [Engine.Templates.NotAuthored] public Engine.Audio.AudioSource? crAudio;
    [Engine.Templates.NotAuthored] public ListItemTalkMenu? itemSelected;
    [Engine.Templates.NotAuthored] public GUIObject? form;

    /// <summary>The rows in menu order.</summary>
    public readonly List<ListItemTalkMenu> rows = [];

    /// <summary>The frame the menu opened: the key press that opened it chooses nothing.</summary>
    long openedFrame = -1;

    /// <summary>
    /// Names already reported as lacking a config entry, so that reopening the menu does not repeat
    /// the warning.
    /// </summary>
    static HashSet<string> ToldMissing => Statics.ToldMissing;

    public void SetInteractNPC(string npcName) => interactNPC = npcName ?? "";

    public string GetInteractNPC() => interactNPC;

    /// <summary>
    /// Open draws a new index, so a value set here before showMenu(true) is replaced.
    /// </summary>
    public void SetStoryIndex(int sIndex) => storyIndex = sIndex;

    public int GetStoryIndex() => storyIndex;

    public void showMenu(bool isShown)
    {
        if (isShown)
        {
            // Showing an open menu closes it first, so the locks and the key priority are released
            // before Open takes them again.
            if (isOpen)
                Close();
            Owner.SetActive(true);
            Open();
        }
        else if (isOpen)
        {
            Close();
            Owner.SetActive(false);
        }
        else
            Owner.SetActive(false);
    }

    void Open()
    {
        isOpen = true;
        openedFrame = Clock.FrameCount;
        InteractionRules.ClearPlayerInput();
        // Taken in this board's name; Close releases it with the same key.
        ControlLock.Current?.Take(this);
        LockTouch(true);
        // Without an entry the three lists below become null, and the menu still opens.
        npcConfig = Member(ConfigManager.NPCConfig, interactNPC);
        if (npcConfig == null && ToldMissing.Add(interactNPC))
            Log.Warn("NPC_" + (ConfigManager.instance?.languageCode ?? "ENG") + ": no entry for the NPC \"" + interactNPC + "\"; its menu holds the closing line only");
        npcStoryTalkContent = Member(npcConfig, "storyTalk") is { IsArray: true } talks ? talks : null;
        npcGreetingContent = Member(npcConfig, "greetings") is { IsArray: true } greetings ? greetings : null;
        npcTalkChoices = Member(npcConfig, "talkChoices") is { IsArray: true } choices ? choices : null;
        // Drawn before initMenu, because the "talk" row's label and the talk it later plays must
        // come from the same index.
        storyIndex = npcStoryTalkContent is { Count: > 0 } ? Dice.Index(npcStoryTalkContent.Count) : 0;
        initMenu();
        UpdateNPCBoard();
        if (keysText != null)
            keysText.Text = Game.Ui.Settings.KeyHintText.WithBoundKeys(ConfigManager.GetDescString("quest", "talkMenuKeys"));
        if (GUIManager.instance is { } gui)
        {
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        // The callback reads isOpen when it runs, not now, so a menu closed within the half second
        // does not become ready.
        GameManager.instance?.StartDelayRealtime(0.5f, () => isReady = isOpen);
    }

    /// <summary>
    /// Gives back what Open took but leaves the object active; hiding it is up to showMenu, which
    /// lets an open menu restart in place.
    /// </summary>
    void Close()
    {
        isOpen = false;
        isReady = false;
        ControlLock.Current?.Release(this);
        if (GUIManager.instance is { } gui)
        {
            // Another handler may have taken the priority since, and that one must stay.
            if (form != null && gui.topPriorityKeyProcessor == form)
                gui.topPriorityKeyProcessor = null;
            gui.selectedGUIObject = null;
        }
        LockTouch(false);
    }

    static void LockTouch(bool locked)
    {
        if (Game.Ui.Hud.UIIngame.instance?.gamerController is { } pad)
            pad.IsLockController = locked;
    }

    /// <summary>
    /// A board destroyed while open would otherwise leave the player locked and its key handler
    /// registered.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (isOpen)
            Close();
    }

    protected override void OnUpdate()
    {
        // The entrance: the panel settles to its full size.
        Vector3 s = Transform.LocalScale;
        if (s.X < 1f)
        {
            // Grows from 0.9 at 0.8 a second, so it takes 0.125 s; the unscaled delta keeps it
            // moving while game time is stopped.
            float next = MathF.Min(1f, s.X + Clock.UnscaledDelta * 0.8f);
            Transform.LocalScale = new Vector3(next, next, 1f);
        }
    }

    /// <summary>The menu's entries, in order: the main quest's giver talk, the NPC's choices, the closing line.</summary>
    public JsonValue Entries()
    {
        // The shop and closing labels are drawn by chance at each call, so two calls can differ;
        // initMenu calls once and builds all its rows from that result.
        JsonValue entries = JsonValue.NewArray();
        JsonValue? quest = QuestManager.instance?.mainQuestConfig;
        if (quest.ContainsKey("giver") && Text(quest, "npc") == interactNPC)
        {
            JsonValue main = JsonValue.NewObject();
            main["label"] = ConfigManager.GetQuestString(Text(quest, "display"));
            main["talkId"] = "mainQuest";
            // Carried on the row so that OnSelectedItem knows which talk to play.
            main["giverId"] = Text(quest, "giver");
            entries.Add(main);
        }
        foreach (JsonValue? choice in npcTalkChoices ?? JsonValue.NewArray())
        {
            string word = choice?.ToString() ?? "";
            // A word whose condition fails, or that has no case here, adds no row.
            switch (word)
            {
                case "talk" when npcStoryTalkContent is { Count: > 0 } talks && storyIndex < talks.Count:
                    entries.Add(Entry(Text(talks[storyIndex], "displayName"), "talk"));
                    break;
                case "shop":
                    // The 2 is the length of shopTexts and must follow it if labels are added or
                    // removed.
                    entries.Add(Entry(shopTexts[Dice.Index(2)], "shop"));
                    break;
                case "quest" when QuestManager.instance is { } quests && quests.GetSideQuests(interactNPC) is { Length: > 0 } offer
                                  && quests.GetCurrentQuestsData().Count <= MaxRunningQuests:
                    entries.Add(Entry(QuestManager.GetDisplayName(offer), "quest"));
                    break;
                case "build":
                    entries.Add(Entry("Build", "build"));
                    break;
            }
        }
        // One of the "closeTalk" lines at random, or the GUI string "close" when that list is
        // missing or empty; this row is added whatever the NPC offers.
        JsonValue? closing = Member(ConfigManager.cutSceneConfig, "closeTalk");
        string close = closing is { IsArray: true, Count: > 0 } lines ? lines[Dice.Index(lines.Count)]!.ToString() : ConfigManager.GetGUIString("close");
        entries.Add(Entry(close, "close"));
        return entries;
    }

    /// <summary>
    /// "label" and "talkId" are the keys ListItemTalkMenu reads back, and OnSelectedItem switches
    /// on the talk id.
    /// </summary>
    static JsonValue Entry(string label, string talkId)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["label"] = label;
        entry["talkId"] = talkId;
        return entry;
    }

    public void initMenu()
    {
        JsonValue entries = Entries();
        foreach (ListItemTalkMenu row in rows)
        {
            if (!row.IsDestroyed)
                Destroy(row.Owner);
        }
        rows.Clear();
        // The highlighted row was among those just destroyed; from here nothing is highlighted
        // until a key, a hover or a click.
        itemSelected = null;
        SceneObject parent = gridItem ?? Owner;
        for (int i = 0; i < entries.Count; i++)
        {
            // Without the template a bare object takes the row's place, so the order and the key
            // handling still work, though it has no label to show.
            SceneObject made = Templates.Load(RowTemplate) is { } template ? Scene.Instantiate(template, parent) : new SceneObject("Row", parent);
            made.Transform.LocalScale = Vector3.One;
            // Rows are placed by index, 54 apart: the third one sits at y = -108.
            made.Transform.LocalPosition = new Vector3(0f, -RowSpacing * i, 0f);
            ListItemTalkMenu row = made.GetComponent<ListItemTalkMenu>() ?? made.AddComponent<ListItemTalkMenu>();
            row.SetData(entries[i]!, i);
            row.SetHighlight(false);
            UiEventListener.Get(made).Click = OnSelectedItem;
            UiEventListener.Get(made).Hover = (go, over) =>
            {
                // Only entering a row highlights it; leaving changes nothing, so the keys go on
                // from the last row hovered.
                if (over && go.GetComponent<ListItemTalkMenu>() is { } hovered)
                    Highlight(hovered);
            };
            rows.Add(row);
        }
    }

    /// <summary>A greeting at random, spoken when it has a voice; the avatar and name of the NPC.</summary>
    public void UpdateNPCBoard()
    {
        // With no NPC set, the name, avatar and greeting stay as they were.
        if (interactNPC.Length == 0)
        {
            Log.Info("no interacted NPC");
            return;
        }
        if (nameText != null)
            nameText.Text = Text(npcConfig, "name") is { Length: > 0 } name ? name : interactNPC;
        if (npcAvatar != null)
        {
            // An NPC without a sprite of its name in the atlas gets no avatar, rather than the one
            // shown before.
            bool known = npcAvatar.Atlas?.Get(interactNPC) != null;
            npcAvatar.Enabled = known;
            if (known)
                npcAvatar.SpriteName = interactNPC;
        }
        if (npcGreetingContent is not { Count: > 0 } greetings)
        {
            if (contentText != null)
                contentText.Text = "";
            return;
        }
        JsonValue? greeting = greetings[Dice.Index(greetings.Count)];
        if (contentText != null)
            contentText.Text = Text(greeting, "content");
        if (Text(greeting, "audio") is { Length: > 0 } audio)
        {
            // The menu reopens after a story talk, so an earlier greeting could still be sounding
            // under the new one.
            if (crAudio is { IsDestroyed: false } playing)
                playing.Stop();
            crAudio = SoundManager.Play3dSound(SoundManager.instance?.Owner ?? Owner, VoiceFolder + audio, maxDistance: -1f, isVoiceSound: true);
        }
        else
            Log.Info("Missing greeting audio");
    }

    void Highlight(ListItemTalkMenu row)
    {
        if (itemSelected == row)
            return;
        itemSelected?.SetHighlight(false);
        row.SetHighlight(true);
        itemSelected = row;
        UiTrace.Chosen(row.Owner);
    }

    /// <summary>The menu's keys; every press is taken while it is open.</summary>
    public bool HandleKey()
    {
        // The press is still reported as used, so it goes no further even when the menu does not
        // act on it.
        if (!isOpen || Clock.FrameCount == openedFrame)
            return true;
        if (KeyManager.GetButtonDown(GUIObject.ActionTechnique) || KeyManager.GetButtonDown("Pause"))
            showMenu(false);
        else if (KeyManager.GetButtonDown(GUIObject.ActionDown))
            Move(1);
        else if (KeyManager.GetButtonDown(GUIObject.ActionUp))
            Move(-1);
        else if (GUIManager.IsConfirmPressed() || KeyManager.GetButtonDown(InteractionRules.InteractAction))
        {
            // With nothing highlighted, the first confirm only highlights the top row; a second
            // one chooses it.
            if (itemSelected == null)
                Move(1);
            else
                OnSelectedItem(itemSelected.Owner);
        }
        return true;
    }

    void Move(int step)
    {
        if (rows.Count == 0)
            return;
        // Wraps at both ends; adding the count keeps the sum from going negative. With 4 rows, up
        // from row 0 gives (0 - 1 + 4) % 4 = 3, and down from row 3 gives 8 % 4 = 0. With no
        // highlight, down starts at the first row and up at the last.
        int at = itemSelected == null ? (step > 0 ? 0 : rows.Count - 1) : (rows.IndexOf(itemSelected) + step + rows.Count) % rows.Count;
        Highlight(rows[at]);
        UiSounds.Play(UiSounds.Move);
    }

    public void OnClick_Bkg(SceneObject go) => showMenu(false);

    public void OnSelectedItem(SceneObject go)
    {
        if (go == null || go.GetComponent<ListItemTalkMenu>() is not { } row)
            return;
        Highlight(row);
        switch (row.TalkId)
        {
            case "mainQuest":
                // Closed before the talk starts, so that Close cannot undo what the talk sets up.
                // The rows outlive closing, so row.mData can still be read.
                showMenu(false);
                PlayTalk(Text(row.mData, "giverId"));
                break;
            case "talk":
                showMenu(false);
                if (CutSceneScreen.instance is { } director && npcStoryTalkContent is { } talks && storyIndex < talks.Count)
                {
                    director.skipable = true;
                    // When the talk ends the menu opens again, with a newly drawn greeting, story
                    // and set of rows.
                    director.PlayTalking(Member(talks[storyIndex], "talks"), () =>
                    {
                        if (GUIManager.instance is { } gui)
                            gui.selectedGUIObject = null;
                        showMenu(true);
                    });
                }
                break;
            case "quest":
                // The offer is asked for again, since it may have changed after the rows were
                // built; if there is none now, the menu stays open.
                if (QuestManager.instance is not { } quests || quests.GetSideQuests(interactNPC) is not { Length: > 0 } offer)
                    break;
                showMenu(false);
                if (QuestManager.GetQuestDialogues(offer) is { IsArray: true } talk)
                    CutSceneScreen.instance?.PlayTalking(talk, null);
                // Added whether or not the quest has dialogues, and without a callback from the
                // end of the talk.
                quests.AddSideQuest(offer);
                break;
            case "close":
                showMenu(false);
                break;
        }
    }

    static void PlayTalk(string id)
    {
        // Without a cut-scene screen the quest manager is asked to play the talk instead.
        if (CutSceneScreen.instance is { } director)
            director.PlayTalking(id);
        else
            QuestManager.instance?.PlayTalking(id, null);
    }

    /// <summary>
    /// A null node counts as lacking the key, so lookups can be chained without checks.
    /// </summary>
    static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    /// <summary>
    /// Missing and empty-typed values both give "", which lets callers test the length alone.
    /// </summary>
    static string Text(JsonValue? node, string key) => Member(node, key) is { } v && v.Type != JsonType.None ? v.ToString() : "";

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> ToldMissing = new(StringComparer.Ordinal);
    }
}
