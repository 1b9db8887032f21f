using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// The main quest on the board: its title and one line per open sequence, with a group's open
/// children below it. Every change passes one queue, so each line's effect plays before the next
/// change is drawn. A request for a node that is not open is dropped, and one whose line never
/// comes is retried at most four times, so the board cannot stay up for ever.
/// </summary>
public class QuestActionTree : QuestActionItem
{
    const string SequencesKey = "sequences";
    const string NpcKey = "npc";
    const string LineTemplate = "GUI/Hud/QuestLine";
    public const int MaxRetries = 4;

    [NotAuthored] public QuestBoard? questBoard;

    /// <summary>Easing from 0 to 1 over a fade's progress 0 to 1; none eases linearly.</summary>
    [NotAuthored] public Func<float, float>? animCurve;

    public float marginY = 30f;
    public UiLabel? questNameText;

    /// <summary>The update queue: newest request at the front, oldest at the back.</summary>
    public static List<JsonValue> updatingQuestsData => Statics.updatingQuestsData;

    readonly Dictionary<JsonValue, int> retries = new(ReferenceEqualityComparer.Instance);
    readonly List<(double at, Action step)> delays = [];
    readonly List<(double at, Action step)> dueNow = [];

    /// <summary>Shows the quest: the giver title while it waits for its giver, else its open sequences.</summary>
    public void SetQuestData(JsonValue? quest, int mainQuestIndex)
    {
        data = quest;
        tree = this;
        if (quest == null)
        {
            Owner.SetActive(false);
            return;
        }
        Owner.SetActive(true);
        displayGroup?.Owner.SetActive(true);
        string title = (mainQuestIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + QuestLineText.Name(quest);
        bool waiting = !Flag(quest, "isOpen") && quest.ContainsKey(NpcKey);
        if (waiting)
        {
            string npc = quest[NpcKey]!.ToString();
            title = ConfigManager.GetDescString("quest", "giverTitle") + ConfigManager.GetGUIString(npc);
        }
        SetTitle(title);
        if (waiting)
        {
            ShowIcon("npc_" + quest[NpcKey]!.ToString());
            HideLines(0);
            size = 0;
            return;
        }
        icon?.Owner.SetActive(false);
        size = 0;
        if (Member(quest, SequencesKey) is { IsArray: true } sequences)
            SetSubActions(sequences, this);
        Layout();
    }

    void SetTitle(string title)
    {
        if (questNameText != null)
            questNameText.Text = title;
        if (text != null && text != questNameText)
            text.Text = title;
        if (questNameText?.Owner.GetComponent<UiWidget>() is { } w)
            w.Alpha = 1f;
    }

    /// <summary>Builds or refreshes the lines of a node list under a parent line.</summary>
    public void SetSubActions(JsonValue list, QuestActionItem owner)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(owner);
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue node = list[i]!;
            if (!Flag(node, "isOpen") && !Flag(node, "isFinished"))
            {
                if (i < owner.subs.Count)
                    owner.subs[i].Owner.SetActive(false);
                continue;
            }
            QuestActionItem line = LineAt(owner, i);
            line.SetData(node);
            if (Flag(node, "isFinished"))
                line.ClearSubActions();
            else if (Member(node, "actions") is { IsArray: true } actions)
                SetSubActions(actions, line);
        }
        for (int i = list.Count; i < owner.subs.Count; i++)
            owner.subs[i].Owner.SetActive(false);
    }

    /// <summary>The line at position index under owner, made from the line template when there is none yet.</summary>
    public QuestActionItem LineAt(QuestActionItem owner, int index)
    {
        ArgumentNullException.ThrowIfNull(owner);
        while (owner.subs.Count <= index)
            owner.subs.Add(NewLine(owner));
        QuestActionItem line = owner.subs[index];
        line.Owner.SetActive(true);
        return line;
    }

    QuestActionItem NewLine(QuestActionItem owner)
    {
        SceneObject container = owner.subActionsGroup?.Owner ?? owner.Owner;
        SceneObject made = Templates.Load(LineTemplate) is { } template
            ? Scene.Instantiate(template, container)
            : new SceneObject("QuestLine", container);
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(false);
        QuestActionItem line = made.GetComponent<QuestActionItem>() ?? made.AddComponent<QuestActionItem>();
        line.tree = this;
        line.parent = owner;
        return line;
    }

    /// <summary>Places every line by the heights above it; a line's height is its text and its sub-lines.</summary>
    public void Layout() => size = Place(this, 0f);

    int Place(QuestActionItem owner, float firstY)
    {
        float y = firstY;
        int total = 0;
        foreach (QuestActionItem line in owner.subs)
        {
            if (!line.Owner.ActiveSelf)
                continue;
            line.Transform.LocalPosition = new Vector3(0f, y, 0f);
            int own = OwnHeight(line);
            line.size = own + Place(line, -own * marginY);
            y -= line.size * marginY;
            total += line.size;
        }
        return total;
    }

    static int OwnHeight(QuestActionItem line) => line.data.ContainsKey(QuestLineText.DisplayKey) ? 1 : 0;

    void HideLines(int from)
    {
        for (int i = from; i < subs.Count; i++)
            subs[i].Owner.SetActive(false);
    }

    /// <summary>Queues a refresh of the line showing node; a node that is not open is dropped.</summary>
    public void RequestUpdateQuestData(JsonValue node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!ReferenceEquals(node, data) && !Flag(node, "isOpen"))
            return;
        updatingQuestsData.Insert(0, node);
        if (updatingQuestsData.Count == 1)
            ApplyUpdateQuestData(null);
    }

    /// <summary>Finishes the request for done (when given) and processes the oldest waiting one.</summary>
    public void ApplyUpdateQuestData(JsonValue? done)
    {
        if (questBoard != null)
            questBoard.showTime = QuestBoard.ShowSeconds;
        if (done != null)
            updatingQuestsData.RemoveAll(n => ReferenceEquals(n, done));
        if (updatingQuestsData.Count == 0)
            return;
        JsonValue next = updatingQuestsData[^1];
        QuestActionItem? line = GetQuestItemByData(next);
        if (line == null)
        {
            int tries = retries.GetValueOrDefault(next) + 1;
            retries[next] = tries;
            ApplyUpdateQuestData(next);
            if (tries <= MaxRetries)
                After(0.5f, () => RequestUpdateQuestData(next));
            else
            {
                retries.Remove(next);
                // A finished action whose line went with its parent's (a rescue done, its group redrawn) has nothing left to show.
                if (!Flag(next, "isFinished"))
                    Log.Warn("Quest board: no line for \"" + next["display"] + "\" after " + MaxRetries + " tries; the refresh is dropped");
            }
            return;
        }
        retries.Remove(next);
        if (line != this)
            line.ApplyUpdateQuestData();
        else
            ApplyQuest(next);
    }

    /// <summary>The quest's own refresh: lines for newly open sequences, or the "Done" hand-over when all are finished.</summary>
    void ApplyQuest(JsonValue quest)
    {
        if (Member(quest, SequencesKey) is not { IsArray: true } sequences)
        {
            ApplyUpdateQuestData(quest);
            return;
        }
        bool complete = true;
        bool made = false;
        for (int i = 0; i < sequences.Count; i++)
        {
            JsonValue sequence = sequences[i]!;
            bool hasLine = i < subs.Count && subs[i].Owner.ActiveSelf && ReferenceEquals(subs[i].data, sequence);
            if (hasLine)
            {
                complete &= Flag(sequence, "isFinished");
                continue;
            }
            complete = false;
            if (!Flag(sequence, "isOpen"))
                continue;
            QuestActionItem line = LineAt(this, i);
            line.SetData(sequence);
            line.AddEffectNewAction();
            made = true;
            if (Member(sequence, "actions") is { IsArray: true, Count: > 0 })
                After(1f, () => RequestUpdateQuestData(sequence));
        }
        if (made)
        {
            Layout();
            After(1f, () => ApplyUpdateQuestData(quest));
            return;
        }
        if (!complete)
        {
            ApplyUpdateQuestData(quest);
            return;
        }
        ClearSubActions();
        size = 0;
        if (questNameText != null)
        {
            questNameText.Text += " - " + ConfigManager.GetGUIString("Done");
            questNameText.Alpha = 0.2f;
            Fade(questNameText.Owner, 1f, 1f);
        }
        After(2f, () =>
        {
            Owner.SetActive(false);
            data = null;
            updatingQuestsData.RemoveAll(n => ReferenceEquals(n, quest));
            questBoard?.OnNewQuestOpened(true);
        });
    }

    /// <summary>The new-quest effect: the lines hide, the burst plays for a taken quest, and 0.5 s later the open lines fade in.</summary>
    public void OnNewQuestOpened(bool isNew)
    {
        updatingQuestsData.Clear();
        subActionsGroup?.Owner.SetActive(false);
        if (isNew)
            PlayBurst(particlePref);
        After(0.5f, () =>
        {
            subActionsGroup?.Owner.SetActive(true);
            foreach (QuestActionItem line in subs)
            {
                if (line.Owner.ActiveSelf && !Flag(line.data, "isFinished"))
                    line.AddEffectNewAction();
            }
        });
    }

    /// <summary>Destroys every line, empties the queue and forgets the quest.</summary>
    public void Reset()
    {
        ClearSubActions();
        size = 0;
        updatingQuestsData.Clear();
        delays.Clear();
        retries.Clear();
        data = null;
    }

    /// <summary>Runs step after seconds of real time; the board ticks the delays, so they go on while the tree is hidden.</summary>
    public void After(float seconds, Action step) => delays.Add((Clock.RealTime + seconds, step));

    /// <summary>Runs the delayed steps that are due.</summary>
    public void Tick()
    {
        if (delays.Count == 0)
            return;
        double now = Clock.RealTime;
        dueNow.Clear();
        for (int i = delays.Count - 1; i >= 0; i--)
        {
            if (delays[i].at <= now)
            {
                dueNow.Add(delays[i]);
                delays.RemoveAt(i);
            }
        }
        for (int i = dueNow.Count - 1; i >= 0; i--)
            dueNow[i].step();
    }

    /// <summary>Delayed steps still waiting.</summary>
    public int PendingSteps => delays.Count;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly List<JsonValue> updatingQuestsData = [];
    }
}
