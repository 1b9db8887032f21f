using Engine.Scene;

namespace Game.Quests;

/// <summary>
/// Stand-in for the quest board's tree of main-quest actions: only its easing curve. The tree of
/// actions is still missing.
/// </summary>
public class QuestActionTree : Component
{
    /// <summary>Easing from 0 to 1 over a fade's progress 0 to 1; none eases linearly.</summary>
    public Func<float, float>? animCurve;
}
