using Engine.Rendering;
using Engine.Scene;
using Game.Core.Json;

namespace Game.Core;

/// <summary>What the core, the quests and the player's controls ask of the interface manager: the camera the sound listens from, notices, the pause menu, the challenge HUD, the quest reward screen, the open elements and the usable object in reach; filled by the interface manager.</summary>
public interface IInterfaceServices
{
    /// <summary>The interface manager the live scene holds; set with its instance.</summary>
    static IInterfaceServices? Current { get => SceneInstance<IInterfaceServices>.Value; set => SceneInstance<IInterfaceServices>.Value = value; }

    ViewCamera? gameCamera { get; }

    /// <summary>Shows the notice once no black cover hides the screen.</summary>
    void NotifyWhenSeen(string text);

    /// <summary>Whether the pause menu is up.</summary>
    bool IsMenuShown { get; }

    /// <summary>The object of the cut-scene and loading screen.</summary>
    SceneObject? cutSceneScreen { get; }

    /// <summary>The pause menu's quit question answered: yes saves and goes back to the start menu.</summary>
    void onAnswerQuitToMenu(bool answer);

    /// <summary>An inactive challenge clock at the HUD's bottom showing the time.</summary>
    SceneObject? InitClock(float time);

    /// <summary>An inactive challenge goal counter at the HUD's bottom showing the number.</summary>
    SceneObject? InitGoals(int number);

    /// <summary>Opens the quest reward screen on the reward block; false when it cannot be shown.</summary>
    bool OpenQuestReward(JsonValue? rewardData, bool cancelable, Action? onReceived, Action? onVisualFinish);

    /// <summary>The open interface elements; while any is open the controls leave the character alone.</summary>
    int currentGUIelementCount { get; }

    /// <summary>Keeps the HUD parts and prompts hidden until the player first moves.</summary>
    bool forceOffHideOnGUI { get; set; }

    /// <summary>Ending the night from the menu blocks the menu until the next night starts.</summary>
    bool isMainMenuBlocked { get; set; }

    /// <summary>No interface element keeps the focus.</summary>
    void ClearSelection();

    /// <summary>The usable object in reach that the interact key and button press.</summary>
    IActionObject? currentActionObj { get; }
}
