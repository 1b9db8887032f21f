using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Talks;

/// <summary>
/// Stand-in for the dialogue player's talks, for the bosses' meet, battle and die talks: the
/// lines of a talk one after another in a box on the HUD, each for a few seconds of real time or
/// until the interact, attack or jump key; then the completion action. It holds one control lock
/// while it plays and gives it back exactly once, on completion, when its room is left or when it
/// is destroyed. Hooks:
/// <list type="number">
/// <item>each frame: the key or the time moves to the next line;</item>
/// <item>destroyed: the lock is given back when still held (no completion then).</item>
/// </list>
/// </summary>
public class BossTalk : Component
{
    public const string TemplatePath = "GUI/Hud/BossTalk";
    const string NpcKey = "npc";
    const string TextKey = "text";
    const string NameKey = "name";

    /// <summary>The beaten boss speaks as its name with this appended.</summary>
    public const string BeatenSuffix = "B";

    /// <summary>The talk on screen, when one is.</summary>
    public static BossTalk? current;

    public UiLabel? speakerLabel;
    public UiLabel? lineLabel;

    /// <summary>Real seconds a line stays when no key moves it on.</summary>
    public float secondsPerLine = 3f;

    [NotAuthored] public readonly List<(string Speaker, string Text)> lines = [];
    [NotAuthored] public int index;
    [NotAuthored] public float shown;
    Action? onComplete;
    bool holdsLock;

    /// <summary>The room the talk began in; a talk whose room is left (the player's death, a quit) ends without its completion.</summary>
    Room? room;

    /// <summary>
    /// Plays a talk (an array of lines with "npc" and "text") on the HUD; the completion runs when
    /// its last line is done. A missing or empty talk shows nothing and completes at once.
    /// </summary>
    public static BossTalk? Play(JsonValue? talk, Action? onComplete)
    {
        if (talk is not { IsArray: true } || talk.Count == 0)
        {
            onComplete?.Invoke();
            return null;
        }
        if (current is { IsDestroyed: false } old)
            old.Finish(runCompletion: true);
        LiveScene? scene = LiveScene.Current;
        SceneObject? parent = Game.Core.GameManager.instance?.bossHealthBar?.Owner.Parent;
        SceneObject box = scene?.Host.Templates.Load(TemplatePath) is { } template && scene != null
            ? scene.Instantiate(template, parent)
            : new SceneObject(nameof(BossTalk), parent);
        BossTalk player = box.GetOrAddComponent<BossTalk>();
        foreach (JsonValue? line in talk)
        {
            string npc = line.ContainsKey(NpcKey) ? line![NpcKey]!.ToString() : "";
            string text = line.ContainsKey(TextKey) ? line![TextKey]!.ToString() : "";
            player.lines.Add((SpeakerName(npc), text));
        }
        player.onComplete = onComplete;
        player.room = Room.instance;
        player.holdsLock = CharController.instance != null;
        CharController.instance?.IncreaseLockControllerCount();
        current = player;
        player.ShowLine();
        return player;
    }

    /// <summary>The speaker as shown: the boss table's "name" of the id (a beaten boss's id without its suffix), else the id.</summary>
    public static string SpeakerName(string npc)
    {
        JsonValue? table = ConfigManager.bossConfig;
        string id = table.ContainsKey(npc) || !npc.EndsWith(BeatenSuffix, StringComparison.Ordinal) ? npc : npc[..^BeatenSuffix.Length];
        return table.ContainsKey(id) && table![id].ContainsKey(NameKey) ? table[id]![NameKey]!.ToString() : id;
    }

    protected override void OnUpdate()
    {
        // A box made without a talk (its template alone) waits.
        if (lines.Count == 0)
            return;
        if (Room.instance != room)
        {
            Finish(runCompletion: false);
            return;
        }
        shown += (float)Clock.UnscaledDelta;
        bool skip = shown > 0.2f && (KeyManager.GetButtonDown("Interact") || KeyManager.GetButtonDown(CharController.Attack) || KeyManager.GetButtonDown(CharController.Jump));
        if (shown < secondsPerLine && !skip)
            return;
        index++;
        if (index >= lines.Count)
            Finish(runCompletion: true);
        else
            ShowLine();
    }

    /// <summary>Ends the talk now: the lock given back once, the box gone, the completion run when asked.</summary>
    public void Finish(bool runCompletion)
    {
        ReleaseLock();
        if (current == this)
            current = null;
        Action? done = runCompletion ? onComplete : null;
        onComplete = null;
        if (!IsDestroyed)
            Scene.Destroy(Owner);
        done?.Invoke();
    }

    protected override void OnDestroyed()
    {
        ReleaseLock();
        if (current == this)
            current = null;
    }

    void ReleaseLock()
    {
        if (!holdsLock)
            return;
        holdsLock = false;
        CharController.instance?.DecreaseLockControllerCount();
    }

    void ShowLine()
    {
        shown = 0f;
        (string speaker, string text) = lines[index];
        if (speakerLabel != null)
            speakerLabel.Text = speaker;
        if (lineLabel != null)
            lineLabel.Text = text;
    }
}
