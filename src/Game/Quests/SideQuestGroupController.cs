using Engine.Scene;

namespace Game.Quests;

/// <summary>
/// Stand-in for the side-quest list: only its once-per-run guard. Building the side-quest
/// objects is still missing.
/// </summary>
public class SideQuestGroupController : Component
{
    bool inited;

    /// <summary>Builds the side-quest objects once per run.</summary>
    public void firstTimeInit()
    {
        if (inited)
            return;
        inited = true;
    }
}
