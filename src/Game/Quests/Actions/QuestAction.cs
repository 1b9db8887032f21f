using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>
/// One type of quest action, named as the quest table's "type": the target members it reads
/// without a check, where it may stand in a quest, and what it does at each of its steps. Reports
/// from play (a kill, a pick-up, a talk) come to the <see cref="QuestManager"/>, which hands each
/// open action of the type to the type's own update. A new type is a class of its own and one line
/// in <see cref="QuestActions"/>.
/// </summary>
public abstract class QuestAction(string name, params string[] targetMembers)
{
    /// <summary>The action's "type" in content/Config/quests.json (and the save's copies of it).</summary>
    public string Name { get; } = name;

    /// <summary>The members of "target" the type reads without a check; one missing is bad data.</summary>
    public IReadOnlyList<string> TargetMembers { get; } = targetMembers;

    /// <summary>Opens only when an earlier sibling of its group finishes: first of a group, or a sequence of its own, it never opens.</summary>
    public virtual bool OpensOnlyInTurn => false;

    /// <summary>Its children open only as a whole sequence: nested, they never would.</summary>
    public virtual bool IsWholeSequence => false;

    /// <summary>Belongs to the night's room: a group's record does not keep it last, so the next night does it again.</summary>
    public virtual bool RedoneWithTheRoom => false;

    /// <summary>The table check's fault with the action's target, or none.</summary>
    public virtual string? TargetFault(JsonValue action)
    {
        ArgumentNullException.ThrowIfNull(action);
        JsonValue? target = action.ContainsKey("target") ? action["target"] : null;
        return TargetMembers.FirstOrDefault(m => !target.ContainsKey(m)) is { } missing ? Name + " has no target." + missing : null;
    }

    /// <summary>The step that holds it opened (a night's start, a load, the quest taken): its first evaluation.</summary>
    public virtual void Open(QuestManager quests, JsonValue action) { }

    /// <summary>Opened after the sibling before it finished.</summary>
    public virtual void OpenInTurn(QuestManager quests, JsonValue action) { }

    /// <summary>Finished, once: what it leaves behind in the save and the scene.</summary>
    public virtual void Finish(QuestManager quests, JsonValue action) { }

    /// <summary>The night ends with it open: what it sets back; true when the board must be built again.</summary>
    public virtual bool EndNight(JsonValue action) => false;

    /// <summary>The developer's finish command passes it: what finishing it in play would have left in the save.</summary>
    public virtual void FinishByCommand(QuestManager quests, JsonValue action) { }
}
