using System.Numerics;
using Engine.Scene;
using Game.Player;

namespace Game.Bosses.Kinds;

/// <summary>
/// One boss as the rest of the game names it: its key in the boss table (the mainBossName of
/// every one of its stages), its place in the line, the stage whose fall feeds the raid pool,
/// and the developer aids' hooks for beating it. Each boss has its kind beside its code in
/// Kinds/&lt;Name&gt;, listed once in <see cref="BossRegistry"/>; a kind overrides only the hooks
/// its fight needs.
/// </summary>
public class BossKind(string name, BossRole role = BossRole.Guardian)
{
    public string Name { get; } = name;

    public BossRole Role { get; } = role;

    public bool IsFinal => Role == BossRole.Final;

    /// <summary>The stage (its object's name) whose fall adds "BossSlained" to the raid pool; none adds nothing.</summary>
    public virtual string? RaidStage => Name;

    /// <summary>Whether the developer's win may beat this stage now; a stage still in its meet is left to start its fight.</summary>
    public virtual bool ReadyToBeat(BossBase stage) => true;

    /// <summary>The developer's win of a stage: its life runs out.</summary>
    public virtual void Beat(BossBase stage, LifeUnit life)
    {
        life.health = 0f;
        life.Die();
    }

    /// <summary>
    /// The developer's step through the stages: the stage dies. A boss of several phases in one
    /// stage goes on to its next phase instead, true when one came on (its time starts again).
    /// </summary>
    public virtual bool NextStage(BossBase stage, LifeUnit life)
    {
        life.Die();
        return false;
    }

    /// <summary>Where the developer's fight strikes now; none while nothing of the stage can be struck.</summary>
    public virtual Vector3? StrikeTarget(BossBase stage, Vector3 from) =>
        stage.Owner.ActiveInHierarchy ? stage.Transform.Position : null;

    /// <summary>The nearest active part, for a stage that is struck through its parts.</summary>
    protected static Vector3? Nearest(IEnumerable<Component> parts, Vector3 from) => parts.Where(p => p.Owner.ActiveInHierarchy)
        .OrderBy(p => Vector3.Distance(p.Transform.Position, from)).Select(p => (Vector3?)p.Transform.Position).FirstOrDefault();
}
