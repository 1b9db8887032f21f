using Engine.Templates;
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Quests;

/// <summary>
/// One line of the main-quest tree: an action's text, icon and check, with its sub-lines (a
/// group's open children) below it. The line holds the engine's very node and reads it afresh.
/// </summary>
public class QuestActionItem : Component
{
    const string ActionsKey = "actions";
    const string OpenKey = "isOpen";
    const string FinishedKey = "isFinished";
    const string RemainingKey = "remaining";
    const string StartTimeKey = "startTime";
    const string IconKey = "icon";
    const string BaseRoom = "Base";

    /// <summary>Alpha of a finished line.</summary>
    public const float DoneAlpha = 0.5f;

    [NotAuthored] public QuestActionTree? tree;
    [NotAuthored] public QuestActionItem? parent;

    /// <summary>The burst shown when the line is finished.</summary>
    public SceneObject? particlePref;
    public UiLabel? text;

    /// <summary>The check box; its child "Check" is the tick with its scale tween.</summary>
    public SceneObject? finishToogle;
    public Transform? displayGroup;
    public Transform? subActionsGroup;
    public UiSprite? icon;

    [NotAuthored] public bool isFinished;
    [NotAuthored] public int size = 1;
    [NotAuthored] public JsonValue? data;

    /// <summary>The countdown has started since the player last left the base.</summary>
    [NotAuthored] public bool startTimer;

    /// <summary>The sub-lines by position in the node's "actions".</summary>
    [NotAuthored] public readonly List<QuestActionItem> subs = [];

    /// <summary>The "remaining" value and the countdown second last drawn, so an idle line rewrites nothing.</summary>
    JsonValue? drawnRemaining;
    int drawnSecond = int.MinValue;

    /// <summary>The check box is ticked.</summary>
    public bool CheckOn { get; private set; }

    bool HasDisplay => data.ContainsKey(QuestLineText.DisplayKey);

    /// <summary>Binds the line to a node and draws it whole.</summary>
    public void SetData(JsonValue node)
    {
        ArgumentNullException.ThrowIfNull(node);
        data = node;
        size = HasDisplay ? 1 : 0;
        displayGroup?.Owner.SetActive(HasDisplay);
        isFinished = Flag(node, FinishedKey);
        SetCheck(isFinished);
        Owner.SetActive(Flag(node, OpenKey) || isFinished);
        if (text != null)
            text.Text = QuestLineText.Build(node, refresh: false, AtBase(), Clock.Time);
        drawnRemaining = Member(node, RemainingKey);
        PlaceIcon(node);
        SetWidgetAlpha(isFinished ? DoneAlpha : 1f);
    }

    /// <summary>Rewrites the text from the node; outside the base a timed line's clock starts at its first refresh.</summary>
    public void UpdateDisplayData()
    {
        if (data == null || !HasDisplay)
            return;
        bool atBase = AtBase();
        if (atBase)
            startTimer = false;
        else if (!startTimer && data.ContainsKey(StartTimeKey))
        {
            data[StartTimeKey] = (float)Clock.Time;
            startTimer = true;
        }
        if (text != null)
            text.Text = QuestLineText.Build(data, refresh: true, atBase, Clock.Time);
        drawnRemaining = Member(data, RemainingKey);
        drawnSecond = Second(atBase);
        PlaceIcon(data);
    }

    /// <summary>Redraws the line when its count or its clock's second changed; true when the count did.</summary>
    public bool Poll()
    {
        if (data == null || !HasDisplay)
            return false;
        if (!ReferenceEquals(Member(data, RemainingKey), drawnRemaining))
        {
            UpdateDisplayData();
            return true;
        }
        if (data.ContainsKey(StartTimeKey) && !Flag(data, FinishedKey) && Second(AtBase()) != drawnSecond)
            UpdateDisplayData();
        return false;
    }

    int Second(bool atBase) => atBase || !data.ContainsKey(StartTimeKey) ? int.MinValue : (int)Math.Floor(QuestLineText.TimeLeft(data!, Clock.Time));

    /// <summary>Refreshes the line after its node changed: new sub-lines, a finished group's clearing, the tick.</summary>
    public void ApplyUpdateQuestData()
    {
        if (data == null || tree == null)
            return;
        JsonValue node = data;
        isFinished = Flag(node, FinishedKey);
        if (CheckOn && isFinished)
        {
            tree.ApplyUpdateQuestData(node);
            return;
        }
        if (Member(node, ActionsKey) is { IsArray: true, Count: > 0 } actions)
        {
            int made = 0;
            bool allDone = true;
            for (int i = 0; i < actions.Count; i++)
            {
                JsonValue action = actions[i]!;
                bool shown = i < subs.Count && subs[i].Owner.ActiveSelf;
                if (!Flag(action, FinishedKey))
                    allDone = false;
                if (shown || !Flag(action, OpenKey))
                {
                    if (!shown)
                        allDone = false;
                    continue;
                }
                QuestActionItem line = tree.LineAt(this, i);
                line.SetData(action);
                if (!Flag(action, FinishedKey))
                    line.AddEffectNewAction();
                made++;
            }
            if (made > 0)
            {
                tree.Layout();
                tree.After(1f, () => tree.ApplyUpdateQuestData(node));
                return;
            }
            if (allDone)
            {
                ClearSubActions();
                tree.Layout();
            }
        }
        if (!HasDisplay || CheckOn || !isFinished)
        {
            tree.ApplyUpdateQuestData(node);
            return;
        }
        SetCheck(true);
        if (finishToogle?.Find("Check") is { } check)
        {
            check.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
            ScaleTween.Begin(check, 0.35f, Vector3.One);
        }
        PlayBurst(particlePref);
        UpdateDisplayData();
        tree.After(1f, AddEffectDoneAction);
    }

    /// <summary>This line when it shows actionData, else the first sub-line that does, depth first.</summary>
    public QuestActionItem? GetQuestItemByData(JsonValue actionData)
    {
        if (ReferenceEquals(data, actionData) && Owner.ActiveSelf)
            return this;
        foreach (QuestActionItem sub in subs)
        {
            if (sub.Owner.ActiveSelf && sub.GetQuestItemByData(actionData) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the sub-lines; the line keeps its own height.</summary>
    public void ClearSubActions()
    {
        foreach (QuestActionItem sub in subs)
            Destroy(sub.Owner);
        subs.Clear();
        size = HasDisplay ? 1 : 0;
    }

    /// <summary>The line fades in from 0.2 over 2 s of real time; its check is off.</summary>
    public void AddEffectNewAction()
    {
        SetCheck(false);
        if (displayGroup == null)
            return;
        foreach (UiWidget widget in displayGroup.Owner.GetComponentsInChildren<UiWidget>())
        {
            if (widget.Owner == finishToogle?.Find("Check") || IsBurst(widget.Owner))
                continue;
            widget.Alpha = 0.2f;
            Fade(widget.Owner, 2f, 1f);
        }
    }

    /// <summary>The finished line and its sub-lines dim to half over 0.5 s; then the queue goes on.</summary>
    public void AddEffectDoneAction()
    {
        foreach (UiWidget widget in Owner.GetComponentsInChildren<UiWidget>())
        {
            if (widget.Owner.ActiveInHierarchy && !IsBurst(widget.Owner))
                Fade(widget.Owner, 0.5f, DoneAlpha);
        }
        JsonValue? node = data;
        if (tree != null && node != null)
            tree.After(0.5f, () => tree.ApplyUpdateQuestData(node));
    }

    /// <summary>Lines shown under this one, itself included when its text shows.</summary>
    public int ShownLines()
    {
        int n = Owner.ActiveSelf && displayGroup != null && displayGroup.Owner.ActiveSelf ? 1 : 0;
        if (!Owner.ActiveSelf)
            return 0;
        foreach (QuestActionItem sub in subs)
            n += sub.ShownLines();
        return n;
    }

    /// <summary>Polls this line and its sub-lines; true when a count changed.</summary>
    public bool PollAll()
    {
        bool changed = false;
        if (!Owner.ActiveSelf)
            return false;
        if (this is not QuestActionTree)
            changed = Poll();
        foreach (QuestActionItem sub in subs)
            changed |= sub.PollAll();
        return changed;
    }

    protected void SetCheck(bool on)
    {
        CheckOn = on;
        if (finishToogle?.Find("Check")?.GetComponent<UiSprite>() is { } check)
            check.Alpha = on ? 1f : 0f;
    }

    protected void PlaceIcon(JsonValue node)
    {
        string? name = node.ContainsKey(IconKey) ? node[IconKey]?.ToString() : null;
        ShowIcon(name);
    }

    /// <summary>Shows the sprite beside the text (30 units right of its end), or hides the icon without one.</summary>
    protected void ShowIcon(string? spriteName)
    {
        if (icon == null)
            return;
        if (string.IsNullOrEmpty(spriteName) || !QuestBoardArt.Has(icon, spriteName))
        {
            icon.Owner.SetActive(false);
            return;
        }
        icon.Owner.SetActive(true);
        icon.SpriteName = spriteName;
        Vector3 at = icon.Transform.LocalPosition;
        float x = text != null ? text.Transform.LocalPosition.X + text.PrintedSize.X + 30f : at.X;
        icon.Transform.LocalPosition = new Vector3(x, at.Y, 0f);
    }

    void SetWidgetAlpha(float alpha)
    {
        foreach (UiWidget widget in Owner.GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            if (widget.Owner != finishToogle?.Find("Check") && !IsBurst(widget.Owner))
                widget.Alpha = alpha;
        }
    }

    /// <summary>A burst of this line or of a sub-line, which keeps its own fade.</summary>
    static bool IsBurst(SceneObject o) => o.Name == "Burst";

    protected static void Fade(SceneObject target, float seconds, float alpha)
    {
        AlphaTween fade = AlphaTween.Begin(target, seconds, alpha);
        fade.ignoreTimeScale = true;
    }

    /// <summary>The star burst: it grows and fades over 0.6 s of real time.</summary>
    protected static void PlayBurst(SceneObject? burst)
    {
        if (burst == null)
            return;
        burst.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        if (burst.GetComponent<UiWidget>() is { } w)
            w.Alpha = 1f;
        ScaleTween.Begin(burst, 0.6f, new Vector3(1.6f, 1.6f, 1f)).ignoreTimeScale = true;
        Fade(burst, 0.6f, 0f);
    }

    protected static bool Flag(JsonValue? node, string key) => node.ContainsKey(key) && node![key].ToBool();

    protected static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    static bool AtBase() => ILiveRoom.Current is { } room && room.Owner.Name == BaseRoom;
}
