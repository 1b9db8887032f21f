using Game.Core;
using Game.Trial.Enemies;

namespace Game.Trial;

/// <summary>The driver's visit flags that belong to no one visit: they tune the run, or several visits read them.</summary>
public static class TrialFlags
{
    public static readonly SwitchVisit Developer = new()
    {
        Flag = "--developer",
        Help = "turn the developer keys on for this run (keypad 8/6/4/2: through a door)",
        StartsGame = false,
        InAnyScene = true,
        Install = site => site.Host.Settings.SetInt(DeveloperMode.Setting, 1),
    };

    /// <summary>Read by the visits into a room that can be shown whole; the skills' scene has its visit already.</summary>
    public static readonly SwitchVisit RoomView = new()
    {
        Flag = "--room-view",
        Help = "with --room, --duct, --enemy-room or --scene enemy-skills, the camera shows the whole room instead of following",
        StartsGame = false,
        InAnyScene = true,
        Install = site =>
        {
            if (site.Host.Scene.FindComponent<SkillTestRoomVisit>() is { } skills)
                skills.wholeView = true;
        },
    };
}
