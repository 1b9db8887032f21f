using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Services;

namespace Game.Quests;

/// <summary>How sequences and groups open, finish and move the main quest on.</summary>
public partial class QuestManager
{
    /// <summary>Calls back for every open action of the type (every type for none) in the current sequence, finished ones too.</summary>
    public void CheckCurrentOpenActions(string? actionType, Action<JsonValue> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (mainQuestConfig == null || CurrentSequence is not { } sequence)
            return;
        if (sequence.ContainsKey(TypeKey))
            Visit(sequence, actionType, callback);
        else if (Member(sequence, ActionsKey) is { IsArray: true } children)
        {
            // A step can open or finish actions: walk a copy.
            foreach (JsonValue? child in Snapshot(children))
                Visit(child!, actionType, callback);
        }
    }

    /// <summary>The same for a set of types, over the children of a group sequence only.</summary>
    public void CheckCurrentOpenActions(IReadOnlyCollection<string> actionTypes, Action<JsonValue> callback)
    {
        ArgumentNullException.ThrowIfNull(actionTypes);
        ArgumentNullException.ThrowIfNull(callback);
        if (mainQuestConfig == null || CurrentSequence is not { } sequence || Member(sequence, ActionsKey) is not { IsArray: true } children)
            return;
        foreach (JsonValue? child in Snapshot(children))
            Visit(child!, null, action =>
            {
                if (actionTypes.Contains(Text(action, TypeKey)))
                    callback(action);
            });
    }

    static void Visit(JsonValue action, string? actionType, Action<JsonValue> callback)
    {
        EnsureFlags(action);
        if (!action[IsOpenKey].ToBool())
            return;
        if (string.IsNullOrEmpty(actionType) || Text(action, TypeKey) == actionType)
            callback(action);
        if (Member(action, ActionsKey) is { IsArray: true, Count: > 0 } children)
        {
            foreach (JsonValue? child in Snapshot(children))
                Visit(child!, actionType, callback);
        }
    }

    static void EnsureFlags(JsonValue action)
    {
        if (!action.ContainsKey(IsOpenKey))
            action[IsOpenKey] = false;
        if (!action.ContainsKey(IsFinishedKey))
            action[IsFinishedKey] = false;
    }

    /// <summary>Completes an action, then the sequence when it is done.</summary>
    public void SetActionComplete(JsonValue action)
    {
        SetActionComplete(action, false);
        if (timerActionData == action)
            timerActionData = null;
    }

    /// <summary>Completes an action once: its type's clean-up, then (unless it is the sequence itself) the sequence check.</summary>
    public void SetActionComplete(JsonValue action, bool isSeq)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.ContainsKey(IsFinishedKey) && action[IsFinishedKey].ToBool())
            return;
        action[IsFinishedKey] = true;
        TypeOf(action)?.Finish(this, action);
        KeepFinishedChild(action);
        Log.Info("Quest action done: " + Text(action, TypeKey) + " " + Text(action, DisplayKey));
        Board?.OnQuestActionComplete(action);
        if (!isSeq)
            CheckSequenceFinished();
    }

    /// <summary>Opens the next child after each finished one (once) and tells whether every child is open and finished.</summary>
    public bool CheckActionFinished(JsonValue parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (Member(parent, ActionsKey) is not { IsArray: true } children)
            return false;
        int counted = 0;
        List<JsonValue?> list = Snapshot(children);
        for (int i = 0; i < list.Count; i++)
        {
            JsonValue child = list[i]!;
            EnsureFlags(child);
            if (!child[IsOpenKey].ToBool())
                continue;
            if (child[IsFinishedKey].ToBool())
            {
                OpenNext(list, i);
                counted++;
            }
            else if (Member(child, ActionsKey) is { IsArray: true, Count: > 0 } && CheckActionFinished(child))
            {
                SetActionComplete(child, false);
                if (timerActionData == child)
                    timerActionData = null;
                // Its next sibling opens in this pass, not at some later report.
                OpenNext(list, i);
                counted++;
            }
        }
        return counted == list.Count;
    }

    void OpenNext(List<JsonValue?> children, int i)
    {
        if (i + 1 < children.Count && !(children[i + 1].ContainsKey(IsOpenKey) && children[i + 1]![IsOpenKey].ToBool()))
            SetOpenAction(children[i + 1]!);
    }

    bool checkingSequence;

    /// <summary>Completes the current sequence when it is done and moves on to the next step or quest.</summary>
    public void CheckSequenceFinished()
    {
        if (checkingSequence || Seq < 0 || CurrentSequence is not { } sequence || mainQuestConfig is not { } quest)
            return;
        checkingSequence = true;
        try
        {
            bool done = Member(sequence, ActionsKey) is { IsArray: true, Count: > 0 }
                ? CheckActionFinished(sequence)
                : sequence.ContainsKey(IsFinishedKey) && sequence[IsFinishedKey].ToBool();
            if (!done)
                return;
            if (!(sequence.ContainsKey(IsFinishedKey) && sequence[IsFinishedKey].ToBool()) && sequence.ContainsKey(TypeKey))
                SetActionComplete(sequence, true);
            if (!(sequence.ContainsKey(IsFinishedKey) && sequence[IsFinishedKey].ToBool()))
            {
                sequence[IsFinishedKey] = true;
                Board?.OnQuestActionComplete(sequence);
            }
            string text = "Main quest: " + Text(quest, DisplayKey) + " - SubQuest display: " + Text(sequence, DisplayKey);
            int seq = Seq;
            bool last = seq >= Sequences!.Count - 1;
            if (last)
                SetActiveNextMainQuest();
            else
            {
                mainQuestData![SeqKey] = seq + 1;
                Sequences[seq + 1]![IsOpenKey] = true;
            }
            ConfigManager.SaveQuestData();
            checkingSequence = false;
            CheckMainQuests(false);
            ConfigManager.SaveQuestData();
            if (last)
                Board?.OnQuestCompleted(quest);
            else
                Board?.OnQuestActionOpen(quest);
            LogEvent("QUEST_COMPLETED", new AnalyticsParameter("QUEST", text));
        }
        finally
        {
            checkingSequence = false;
        }
    }

    /// <summary>The next quest becomes current, not taken; the callers re-read it.</summary>
    public void SetActiveNextMainQuest()
    {
        if (mainQuestData == null)
            return;
        int next = Index + 1;
        mainQuestData[IndexKey] = next;
        mainQuestData[SeqKey] = -1;
        Log.Info("Main quest " + next + " is next");
        LogEvent("NEW_QUEST", new AnalyticsParameter("MAIN_QUEST_INDEX", next));
    }

    /// <summary>Does nothing, as its design says.</summary>
    public static void SetCompleteAllOpeningActions() { }

    internal static List<JsonValue?> Snapshot(JsonValue list) => [.. list];

    internal static List<string> KeysOf(JsonValue? node) => node is { IsObject: true } ? [.. node.Keys] : [];

    internal static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    internal static string Text(JsonValue? node, string key) => Member(node, key) is { } value && value.Type != JsonType.None ? value.ToString() : "";

    internal static int Number(JsonValue? node, string key) => Member(node, key) is { IsInt: true } or { IsLong: true } or { IsDouble: true } ? node![key].ToInt() : 0;
}
