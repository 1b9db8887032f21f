using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Sound;

namespace Game.Core;

public partial class GameManager
{
    const string MapTemplate = "Rooms/Map";
    const string BaseRoomName = "Base";
    const string BackpackTutorialStep = "backPack";

    /// <summary>Seconds of scaled time before the toy pieces are placed again after a restart.</summary>
    const float ChessPiecesDelay = 1f;

    /// <summary>
    /// The start of a game, run as a routine once a slot is chosen and the loading cover is up:
    /// the map, the next night, new game data, one key, the activity chance counts, the
    /// achievement and tutorial managers and the HUD; then a short wait in scaled time.
    /// </summary>
    public IEnumerator<object?> StartGame()
    {
        // The frame rate is the host's to set (the window's refresh, or the driver's fixed frame).
        if (Templates.Load(MapTemplate) is { } template)
        {
            SceneObject made = Scene.Instantiate(template, Owner.Parent);
            if (INightSteps.Current is { } steps && !steps.JoinMap(this, made))
                Log.Error($"The template \"{MapTemplate}\" has no map.");
        }
        IncreaseNight();
        _ = new GameData();
        SetKeyCount(1, false);
        LoadActivityChanceCounts();
        ResetActsChanceCount();
        actChanceCount[RatHoleActivity] = 1;
        INightSteps.Current?.AddAchievements(this);
        INightSteps.Current?.AddTutorials(this);
        INightSteps.Current?.ShowHud();
        yield return Wait.Seconds(0.01);
    }

    /// <summary>Advances the save's night while it is below 1 or the main quest has begun.</summary>
    public void IncreaseNight()
    {
        int night = ConfigManager.GetCurrentNight();
        if (night < 1 || ConfigManager.IsEnabledMainQuest())
            ConfigManager.SetCurrentNight(night.PlusSaturated(1));
    }

    /// <summary>
    /// Ends the night and starts the next one; with resetMap a new map is built, after the save
    /// is committed.
    /// </summary>
    public void RestartGame(bool resetMap)
    {
        // A death's restart that comes after the game has gone back to the menu has no game to restart.
        if (ConfigManager.InventoryPlayerConfig == null)
        {
            Log.Info("A restart after the game ended is dropped: no slot is being played.");
            return;
        }
        INightSteps.Current?.RestartControls();
        IncreaseNight();
        INightSteps.Current?.ShowNight();
        ConfigManager.savePlayerInventory();
        ClearBulletGroup();
        if (IBaseCamp.Current is { } constructions)
        {
            constructions.RescueOnDie();
            if (resetMap)
                constructions.clearRescueQuest();
        }
        INightSteps.Current?.ResetQuests(this, resetMap);
        INightSteps.Current?.ForgetLightedRooms(this);
        if (bossHealthBar != null && bossHealthBar.ActiveSelf)
            bossHealthBar.SetActive(false);
        GC.Collect();
        SetKeyCount(1, false);
        SoundManager.instance?.Restart();
        INightSteps.Current?.ResetSideQuests(this);
        IBaseCamp.Current?.ClearChess();
        StartDelay(ChessPiecesDelay, () => IBaseCamp.Current?.UpdateChessPieces());
        backpackFullWarningTimes.Clear();
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
        if (resetMap)
        {
            // The holes belong to the old map.
            ratHoleGroup?.GetComponent<IMapBound>()?.ClearForNewMap();
            INightSteps.Current?.RestartMap();
        }
        ITutorialSteps.Current?.FinishStep(BackpackTutorialStep, "");
    }

    /// <summary>The return through the base door: the same map, the visited rooms reset, the next night.</summary>
    public void SetCharacterBackToBase() => SetCharacterBackToBase(false);

    /// <summary>
    /// Behind the loading cover for the base: the base becomes the start room and is loaded, the
    /// player is put at the spawn position, every room built so far is reset for the next night,
    /// and the game restarts (with a new map when resetMap is set).
    /// </summary>
    public void SetCharacterBackToBase(bool resetMap)
    {
        if (IStoryScreen.Current is { } cover)
            cover.ShowLoading(BaseRoomName, () => BackToBase(resetMap), null);
        else
            BackToBase(resetMap);
    }

    void BackToBase(bool resetMap)
    {
        INightSteps.Current?.ReturnToBase(this);
        RestartGame(resetMap);
    }
}
