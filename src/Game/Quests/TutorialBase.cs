using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Quests;

/// <summary>A tutorial a quest sequence attaches to the quest engine while it is current; "step" 0 is not begun.</summary>
public abstract class TutorialBase : Component
{
    public int step;

    /// <summary>The sequence that attached it.</summary>
    public JsonValue? sequence;

    public virtual void StartTutorial() => step = Math.Max(step, 1);
}

/// <summary>The tutorial types a quest's "tutorial" may name; nothing outside it is ever attached.</summary>
public static class TutorialRegistry
{
    // The same types for every engine of a process, registered again by each: one that is safe to write while read.
    static readonly ConcurrentDictionary<string, Func<SceneObject, TutorialBase>> Types = new(StringComparer.Ordinal);

    public static void Register(string name, Func<SceneObject, TutorialBase> attach)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attach);
        Types[name] = attach;
    }

    public static bool Contains(string name) => Types.ContainsKey(name);

    /// <summary>The named tutorial on the object; none, logged, for a name nobody registered.</summary>
    public static TutorialBase? Attach(string name, SceneObject owner)
    {
        if (Types.TryGetValue(name, out var attach))
            return attach(owner);
        Log.Warn("No tutorial named \"" + name + "\"; the quest step runs without it");
        return null;
    }
}

public partial class QuestManager
{
    const string TutorialKey = "tutorial";

    /// <summary>A sequence's tutorial: one of another type, or one left by a finished sequence, is replaced.</summary>
    void AttachTutorial(JsonValue sequence)
    {
        if (!sequence.ContainsKey(TutorialKey))
            return;
        string name = Text(sequence, TutorialKey);
        if (tutorialComponent is { IsDestroyed: false } attached)
        {
            bool sameKind = TutorialName(attached) == name;
            bool stale = attached.sequence is { } owner && owner != sequence && owner.ContainsKey(IsFinishedKey) && owner[IsFinishedKey].ToBool();
            if (sameKind && !stale)
                return;
            Scene.DestroyNow(attached);
        }
        tutorialComponent = TutorialRegistry.Attach(name, Owner);
        if (tutorialComponent != null)
            tutorialComponent.sequence = sequence;
    }

    static string TutorialName(TutorialBase tutorial) => tutorial.GetType().Name;

    /// <summary>The attached tutorial of the current sequence starts, unless it has begun.</summary>
    internal void StartAttachedTutorial()
    {
        if (tutorialComponent is { IsDestroyed: false, step: 0 } tutorial)
            tutorial.StartTutorial();
    }
}
