/*
 * Ties a command-line switch to the component whose OnUpdate steps play through to the credits.
 */
namespace Game.Trial.Developer;

/// <summary>The driver's credits flag.</summary>
public partial class DeveloperCreditsVisit
{
    /// <summary>
    /// Install sets nothing on the visit, so it begins at Step.Base.
    /// </summary>
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--quest-line-credits",
        Help = "on a new slot, the save at the last guardian's quest, then the Mother's door and fight played until the credits roll (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperCreditsVisit>(),
    };
}
