using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The steps of a game's start and of the night's restart that reach the map, the player, the
/// quests and the HUD. The game manager keeps their order; the scene's builder fills them.
/// </summary>
public interface INightSteps
{
    /// <summary>The steps the live scene holds; set where the game's scene is built.</summary>
    static INightSteps? Current { get => SceneInstance<INightSteps>.Value; set => SceneInstance<INightSteps>.Value = value; }

    /// <summary>Makes the map object just made from its template the game's map, linked to the manager. False when the object has no map.</summary>
    bool JoinMap(GameManager manager, SceneObject made);

    /// <summary>The achievement manager on the game manager's object.</summary>
    void AddAchievements(GameManager manager);

    /// <summary>The tutorial manager on the game manager's object.</summary>
    void AddTutorials(GameManager manager);

    /// <summary>The HUD shown with the gold, the night and the level.</summary>
    void ShowHud();

    /// <summary>The player's controls restarted.</summary>
    void RestartControls();

    /// <summary>The HUD's night shown again.</summary>
    void ShowNight();

    /// <summary>The quests' night state reset; with resetMap for a new map.</summary>
    void ResetQuests(GameManager manager, bool resetMap);

    /// <summary>The rooms a power stabilizer lit from afar forgotten.</summary>
    void ForgetLightedRooms(GameManager manager);

    /// <summary>The side-quest list made again.</summary>
    void ResetSideQuests(GameManager manager);

    /// <summary>A new map, the player in its base.</summary>
    void RestartMap();

    /// <summary>The base made the start room and loaded, the player at its spawn, every room built so far reset for the next night.</summary>
    void ReturnToBase(GameManager manager);
}
