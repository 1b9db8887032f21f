using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// The finished children of the current step when it is a group of its own (a step with actions
/// and no type): the save keeps them, so a night that ends half-way through a group (Coppers'
/// Rats beaten, the Spiders not yet) opens it again where it stood, not at its first child.
/// Steps of a type (a room to clear, a rescue group, a boss door) keep their own rules.
/// A kept way into a room, or a spawn, last of the kept ones is not kept: it was that night's.
/// </summary>
public partial class QuestManager
{
    /// <summary>The save's record: {"index", "seq", "actions": the finished children's positions}.</summary>
    const string FinishedActionsKey = "finishedActions";

    static bool IsPlainGroup(JsonValue? sequence) =>
        sequence != null && !sequence.ContainsKey(TypeKey) && Member(sequence, ActionsKey) is { IsArray: true, Count: > 0 };

    /// <summary>A direct child of the current group step finished: its position goes to the save.</summary>
    void KeepFinishedChild(JsonValue action)
    {
        if (mainQuestData == null || CurrentSequence is not { } sequence || !IsPlainGroup(sequence))
            return;
        JsonValue children = sequence[ActionsKey]!;
        int at = -1;
        for (int i = 0; i < children.Count && at < 0; i++)
            if (ReferenceEquals(children[i], action))
                at = i;
        if (at < 0)
            return;
        JsonValue record = KeptRecord() ?? NewRecord();
        JsonValue positions = record["actions"]!;
        if (!positions.Any(p => p is { IsInt: true } && p.ToInt() == at))
            positions.Add(new JsonValue(at));
        ConfigManager.SaveQuestData();
    }

    JsonValue NewRecord()
    {
        JsonValue record = JsonValue.NewObject();
        record[IndexKey] = Index;
        record[SeqKey] = Seq;
        record["actions"] = JsonValue.NewArray();
        mainQuestData![FinishedActionsKey] = record;
        return record;
    }

    /// <summary>The save's record when it is the current step's; a record of another step is stale.</summary>
    JsonValue? KeptRecord() =>
        Member(mainQuestData, FinishedActionsKey) is { IsObject: true } record
        && Number(record, IndexKey) == Index && Number(record, SeqKey) == Seq
        && Member(record, "actions") is { IsArray: true }
            ? record
            : null;

    /// <summary>The positions of the current group step's children the save holds finished.</summary>
    HashSet<int> KeptFinishedChildren(JsonValue sequence)
    {
        HashSet<int> kept = [];
        if (!IsPlainGroup(sequence) || KeptRecord() is not { } record)
            return kept;
        JsonValue children = sequence[ActionsKey]!;
        foreach (JsonValue? at in record["actions"]!)
            if (at is { IsInt: true } && at.ToInt() is >= 0 and var i && i < children.Count)
                kept.Add(i);
        // A way into a room and the creatures it let out belong to that night's room: the last
        // ones kept are done again, so the next night's room gets its creatures too.
        while (kept.Count > 0 && TypeOf(children[kept.Max()]!) is { RedoneWithTheRoom: true })
            kept.Remove(kept.Max());
        return kept;
    }
}
