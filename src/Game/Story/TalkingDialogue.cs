using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Player.Touch;
using Game.Ui;
using Game.Ui.StoryLink;

namespace Game.Story;

/// <summary>
/// The dialogue box: a talk list shown one line after another with the speaker's avatar and
/// name, each line typed out on real time (colour spans whole), Jump, Pause or a click on the
/// backdrop completing the line, then going on; after the last line the completion runs once.
/// While its object is active the interface routes no keys. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/> and listens to the backdrop's clicks;</item>
/// <item>each frame: the keys, then at most one typing step.</item>
/// </list>
/// </summary>
public class TalkingDialogue : Component, ITalkingDialogue
{
    /// <summary>Real seconds after each typed character; a colour span waits four times as long.</summary>
    public const float TEXT_DELAY = 0.025f;

    const string GiverAvatars = "GUI/Atlas/NpcTalk";
    const string SpeakerAvatars = "GUI/Atlas/Talk";
    const string NpcKey = "npc";
    const string ContentKey = "content";
    const string AudioKey = "audio";
    const string NameKey = "name";
    const string VoiceFolder = "Sounds/Voice/";
    const string CloseTag = "[-]";

    public static TalkingDialogue? instance
    {
        get => SceneInstance<TalkingDialogue>.Value;
        set
        {
            SceneInstance<TalkingDialogue>.Value = value;
            ITalkingDialogue.Current = value;
        }
    }

    public UiLabel? contentText;
    public UiLabel? nameLabel;
    public UiSprite? npcAvatar;
    public UiSprite? spBlackBkg;

    [NotAuthored] public JsonValue? talkingsData;
    [NotAuthored] public int index;
    [NotAuthored] public string crContent = "";
    [NotAuthored] public bool isEnd;
    [NotAuthored] public float delayCount;
    Action? OnComplete;

    /// <summary>Avatar names already reported missing, so each is logged once.</summary>
    static HashSet<string> missingAvatars => Statics.missingAvatars;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (spBlackBkg != null)
            UiEventListener.Get(spBlackBkg.Owner).Click += OnClickNenDen;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the talk from its first line; the completion runs once after its last.</summary>
    public void SetTalkingData(JsonValue? talks, Action? onComplete)
    {
        if (GamerController.instance is { } touch)
            touch.IsLockController = true;
        talkingsData = talks;
        OnComplete = onComplete;
        GUIManager.instance?.TalkBegins();
        ShowBox(true);
        SetTalkingIndex(0);
    }

    public void SetTalkingIndex(int at)
    {
        index = at;
        JsonValue? entry = talkingsData?[at];
        string speaker = entry.ContainsKey(NpcKey) ? entry![NpcKey]!.ToString() : "";
        string line = entry.ContainsKey(ContentKey) ? ConfigManager.ReplaceCodeName(entry![ContentKey]!.ToString()) : "";
        if (entry.ContainsKey(AudioKey))
            Log.Info("Voice \"" + VoiceFolder + entry![AudioKey]!.ToString() + "\" is silent");
        crContent = line;
        SetContent(speaker, line);
        // A speaker outside the NPC table (a boss) may bring its own shown name.
        if (nameLabel != null && entry.ContainsKey(NameKey))
            nameLabel.Text = entry![NameKey]!.ToString();
    }

    public void SetContent(string npcName, string content)
    {
        isEnd = false;
        delayCount = 0f;
        crContent = content;
        if (contentText != null)
            contentText.Text = "";
        if (nameLabel != null)
            nameLabel.Text = SpeakerName(npcName);
        if (npcAvatar != null)
        {
            // The givers of the base keep their faces in the talk menu's atlas.
            if (npcAvatar.Atlas?.Get(npcName) == null && Assets.LoadSheet(GiverAvatars) is { } givers && givers.Get(npcName) != null)
                npcAvatar.Atlas = givers;
            else if (npcAvatar.Atlas?.Get(npcName) == null && Assets.LoadSheet(SpeakerAvatars) is { } speakers && speakers.Get(npcName) != null)
                npcAvatar.Atlas = speakers;
            bool known = npcAvatar.Atlas?.Get(npcName) != null;
            // A missing avatar leaves the frame empty.
            npcAvatar.Enabled = known;
            if (known)
                npcAvatar.SpriteName = npcName;
            if (!known && missingAvatars.Add(npcName))
                Log.Info("No avatar sprite \"" + npcName + "\"");
        }
    }

    /// <summary>The shown name: the NPC table's "name" of the speaker, else the speaker's id.</summary>
    static string SpeakerName(string npc)
    {
        JsonValue? table = ConfigManager.NPCConfig;
        return table.ContainsKey(npc) && table![npc].ContainsKey("name") ? table[npc]!["name"]!.ToString() : npc;
    }

    public void OnNextButtonClick()
    {
        if (talkingsData != null && index + 1 < talkingsData.Count)
        {
            SetTalkingIndex(index + 1);
            return;
        }
        Action? done = OnComplete;
        OnComplete = null;
        done?.Invoke();
    }

    public void SkipTalking()
    {
        if (isEnd)
        {
            OnNextButtonClick();
            return;
        }
        if (contentText != null)
            contentText.Text = crContent;
        isEnd = true;
    }

    void OnClickNenDen(SceneObject clicked) => SkipTalking();

    protected override void OnUpdate()
    {
        // A menu opened over the talk has the keys; the talk types on but waits for them, out of sight.
        bool keys = GUIManager.instance?.TalkHasKeys() ?? true;
        ShowBox(keys);
        if (keys && CutSceneScreen.instance is { skipable: true } && KeyManager.GetButtonDown(TechniqueKey))
        {
            EndNow();
            return;
        }
        if (keys && (KeyManager.GetButtonDown(CharController.Jump) || KeyManager.GetButtonDown(PauseKey)))
            SkipTalking();
        if (isEnd)
            return;
        delayCount -= (float)Clock.UnscaledDelta;
        if (delayCount >= 0f)
            return;
        (string typed, float delay, bool complete) = TypeStep(contentText?.Text ?? "", crContent);
        if (contentText != null)
            contentText.Text = typed;
        delayCount = delay;
        isEnd = complete;
    }

    /// <summary>Whether the box and its backdrop show: they hide behind a menu opened over the talk.</summary>
    public bool BoxShown => Owner.ActiveInHierarchy && (spBlackBkg?.Owner.ActiveSelf ?? true);

    void ShowBox(bool shown)
    {
        foreach (SceneObject part in Owner.Children)
            if (part.ActiveSelf != shown)
                part.SetActive(shown);
    }

    const string PauseKey = "Pause";
    const string TechniqueKey = "Technique";

    /// <summary>A skipped talk: its normal end runs once, as after its last line.</summary>
    public void EndNow()
    {
        isEnd = true;
        Action? done = OnComplete;
        OnComplete = null;
        done?.Invoke();
    }

    /// <summary>
    /// One typing step of a line shown so far: one more character, or a colour span from its "["
    /// to the next "[" whole (closed with "[-]" when one follows) at four times the delay; a text
    /// as long as the line or longer is complete.
    /// </summary>
    public static (string Typed, float Delay, bool Complete) TypeStep(string typed, string line)
    {
        int n = typed.Length;
        if (n >= line.Length)
            return (typed, 0f, true);
        if (line[n] != '[')
            return (typed + line[n], TEXT_DELAY, false);
        int next = line.IndexOf('[', n + 1);
        string span = next < 0 ? line[n..] : line[n..next] + CloseTag;
        return (typed + span, 4f * TEXT_DELAY, false);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> missingAvatars = [];
    }
}
