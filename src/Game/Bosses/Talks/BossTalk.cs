using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Story;

namespace Game.Bosses.Talks;

/// <summary>
/// A boss's meet, battle or die talk in the dialogue box: its lines ("npc", "text") become a
/// talk list with the bosses' shown names, played through the story director, which pauses the
/// game and holds the controls until its end. A complete line moves on by itself after a few
/// seconds of real time, so a boss speaks on through a fight. A talk whose room is left (the
/// player's death, a quit) or whose object is destroyed ends without its completion. Hooks:
/// <list type="number">
/// <item>each frame: the room watch and the line's own time;</item>
/// <item>destroyed: the talk ends when still showing (no completion then).</item>
/// </list>
/// </summary>
public class BossTalk : Component
{
    const string NpcKey = "npc";
    const string TextKey = "text";
    const string NameKey = "name";
    const string ContentKey = "content";
    const string PlayerSpeaker = "Player";
    const string PlayerAvatar = "Ruzur";

    /// <summary>The beaten boss speaks as its name with this appended.</summary>
    public const string BeatenSuffix = "B";

    /// <summary>The talk on screen, when one is.</summary>
    public static BossTalk? current { get => Statics.current; set => Statics.current = value; }

    /// <summary>Real seconds a complete line stays when no key moves it on.</summary>
    public float secondsPerLine = 3f;

    [NotAuthored] public readonly List<(string Speaker, string Text)> lines = [];

    /// <summary>Each line's speaker id as the talk names it ("TheTreeB" for the beaten tree), whatever face and name it shows.</summary>
    [NotAuthored] public readonly List<string> speakerIds = [];

    /// <summary>The line the dialogue box shows.</summary>
    public int index => TalkingDialogue.instance is { } box && showing ? box.index : 0;

    [NotAuthored] public float shown;
    Action? onComplete;
    bool showing;
    int lastIndex = -1;

    /// <summary>The list handed to the director; the box shows this talk while it holds this list.</summary>
    JsonValue? talkList;

    // The director keeps the list's own entries, so the first one tells this talk from another.
    bool InTheBox => TalkingDialogue.instance is { Owner.ActiveInHierarchy: true, talkingsData.Count: > 0 } box
        && talkList is { Count: > 0 } && ReferenceEquals(box.talkingsData![0], talkList[0]);

    /// <summary>The room the talk began in.</summary>
    Room? room;

    /// <summary>
    /// Plays a talk (an array of lines with "npc" and "text") in the dialogue box; the completion
    /// runs when its last line is done. A missing or empty talk shows nothing and completes at once.
    /// </summary>
    public static BossTalk? Play(JsonValue? talk, Action? onComplete)
    {
        if (talk is not { IsArray: true } || talk.Count == 0 || CutSceneScreen.instance is not { } director)
        {
            onComplete?.Invoke();
            return null;
        }
        if (current is { IsDestroyed: false } old)
            old.Finish(runCompletion: true);
        SceneObject? parent = Game.Core.GameManager.instance?.bossHealthBar?.Parent;
        BossTalk player = new SceneObject(nameof(BossTalk), parent).AddComponent<BossTalk>();
        JsonValue list = JsonValue.NewArray();
        foreach (JsonValue? line in talk)
        {
            string npc = line.ContainsKey(NpcKey) ? line![NpcKey]!.ToString() : "";
            string text = line.ContainsKey(TextKey) ? line![TextKey]!.ToString() : "";
            string name = SpeakerName(npc);
            player.lines.Add((name, text));
            player.speakerIds.Add(npc);
            JsonValue entry = JsonValue.NewObject();
            entry[NpcKey] = AvatarOf(npc);
            entry[NameKey] = name;
            entry[ContentKey] = text;
            list.Add(entry);
        }
        player.onComplete = onComplete;
        player.room = Room.instance;
        player.showing = true;
        player.talkList = list;
        current = player;
        director.PlayTalking(list, () => player.Ended());
        return player;
    }

    /// <summary>
    /// The avatar a speaker shows in the dialogue box ("GUI/Atlas/Talk"): the player's own for
    /// "Player", a boss's own for its beaten name (its id and the suffix), else the id's.
    /// </summary>
    public static string AvatarOf(string npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (npc == PlayerSpeaker)
            return PlayerAvatar;
        JsonValue? table = ConfigManager.bossConfig;
        return !table.ContainsKey(npc) && npc.EndsWith(BeatenSuffix, StringComparison.Ordinal) && table.ContainsKey(npc[..^BeatenSuffix.Length])
            ? npc[..^BeatenSuffix.Length]
            : npc;
    }

    /// <summary>The speaker as shown: the player's name for "Player", the boss table's "name" of the id (a beaten boss's id without its suffix), the NPC table's for friends, else the id.</summary>
    public static string SpeakerName(string npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (npc == PlayerSpeaker)
            npc = PlayerAvatar;
        JsonValue? table = ConfigManager.bossConfig;
        string id = table.ContainsKey(npc) || !npc.EndsWith(BeatenSuffix, StringComparison.Ordinal) ? npc : npc[..^BeatenSuffix.Length];
        if (table.ContainsKey(id) && table![id].ContainsKey(NameKey))
            return table[id]![NameKey]!.ToString();
        JsonValue? npcs = ConfigManager.NPCConfig;
        return npcs.ContainsKey(id) && npcs![id].ContainsKey(NameKey) ? npcs[id]![NameKey]!.ToString() : id;
    }

    protected override void OnUpdate()
    {
        if (!showing)
            return;
        if (Room.instance != room)
        {
            Finish(runCompletion: false);
            return;
        }
        if (!InTheBox || TalkingDialogue.instance is not { } box)
            return;
        if (box.index != lastIndex || !box.isEnd)
        {
            lastIndex = box.index;
            shown = 0f;
            if (!box.isEnd)
                return;
        }
        shown += (float)Clock.UnscaledDelta;
        if (shown >= secondsPerLine)
        {
            shown = 0f;
            box.SkipTalking();
        }
    }

    /// <summary>Ends the talk now: the box's end runs once (the hold back), the completion only when asked.</summary>
    public void Finish(bool runCompletion)
    {
        if (!runCompletion)
            onComplete = null;
        if (showing && InTheBox)
            TalkingDialogue.instance!.EndNow();
        Ended();
        if (!IsDestroyed)
            Scene.Destroy(Owner);
    }

    void Ended()
    {
        showing = false;
        if (current == this)
            current = null;
        Action? done = onComplete;
        onComplete = null;
        done?.Invoke();
    }

    protected override void OnDestroyed()
    {
        onComplete = null;
        if (showing && InTheBox)
            TalkingDialogue.instance!.EndNow();
        showing = false;
        if (current == this)
            current = null;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public BossTalk? current;
    }
}
