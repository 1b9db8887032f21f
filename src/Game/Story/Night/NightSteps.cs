/*
 * Connects the game manager's start and restart to the map, player, quests, tutorial and HUD
 * through their static instances and the manager's own members, keeping no state itself. JoinMap
 * publishes the map that RestartMap and ReturnToBase later read; until a map is set, those two do
 * nothing.
 */
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Rooms.Maps;
using Game.Player.Touch;
using Game.Quests;
using Game.Rooms;
using Game.Ui.Hud;
using Game.World;

namespace Game.Story;

/// <summary>The start's and the restart's steps that reach the map, the player, the quests, the tutorial and the HUD; the game manager runs them in its order. The story holds them, as the lowest feature that reaches all of these.</summary>
public sealed class NightSteps : INightSteps
{
    public bool JoinMap(GameManager manager, SceneObject made)
    {
        // Checked before any assignment, so a false result leaves the previous Map.instance and
        // Map.inited as they were.
        if (made.GetComponent<Map>() is not { } map)
            return false;
        Map.instance = map;
        map.miniMap = manager.miniMap;
        map.character = manager.character;
        map.gameLink = new ManagerMapLink(manager);
        Map.inited = true;
        return true;
    }

    /// <summary>
    /// A repeated call reuses the component already on the manager instead of adding a second.
    /// </summary>
    public void AddAchievements(GameManager manager) => AchievementManager.instance = manager.GetOrAddComponent<AchievementManager>();

    public void AddTutorials(GameManager manager) => TutorialManager.instance = manager.GetOrAddComponent<TutorialManager>();

    public void ShowHud()
    {
        if (UIIngame.instance is not { } hud)
            return;
        hud.Owner.SetActive(true);
        hud.UpdateGold();
        hud.UpdateNight();
        hud.UpdateLevel();
    }

    public void RestartControls() => GamerController.instance?.Restart();

    public void ShowNight() => UIIngame.instance?.UpdateNight();

    /// <summary>
    /// The manager's own quest manager takes precedence over the static instance; with neither,
    /// nothing is reset.
    /// </summary>
    public void ResetQuests(GameManager manager, bool resetMap) => (manager.questManager ?? QuestManager.instance)?.Reset(resetMap);

    public void ForgetLightedRooms(GameManager manager) => manager.LightedRooms.Clear();

    public void ResetSideQuests(GameManager manager) => manager.questBoard?.sideQuestGroup?.firstTimeInit();

    public void RestartMap() => Map.instance?.Restart();

    public void ReturnToBase(GameManager manager)
    {
        if (Map.instance is not { } map)
            return;
        // Cleared first, so a map without a base room enters the load with no start room rather
        // than the earlier one.
        map.startRoom = null;
        if (map.baseRoom is { } baseRoom) map.SetStartRoom(baseRoom);
        map.LoadNextRoom(false);
        // Read after the load, so any change the load makes to the spawn position counts.
        manager.character?.SetStartPosition(map.spawnPosition);
        foreach (RoomData room in map.initedRooms)
        {
            room.ResetFlatforms();
            room.ResetEnemies();
            room.ResetItems();
            room.ResetCoffer();
            room.ResetCoins();
            room.ResetActivities();
            room.ResetLights();
            // Set last, so a reset that throws leaves this room unmarked.
            room.reseted = true;
        }
    }
}
