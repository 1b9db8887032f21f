using Engine.Diagnostics;
using Engine.Scene;

namespace Game.Core.Startup;

/// <summary>
/// The first scene's gate: with the storage-read permission the game's scene loads (behind the
/// splash when the scene has one); without it the player stays here until it is granted.
/// </summary>
public class AndroidRequestPermission : Component
{
    const string Permitted = "READ_EXTERNAL_STORAGE is permitted";

    /// <summary>The scene the gate opens on.</summary>
    public string gameScene = "game";

    bool loading;

    protected override void OnStart() => RequestPermission();

    void RequestPermission()
    {
        if (StoragePermission.Platform.Granted)
        {
            Log.Info(Permitted);
            LoadGame();
            return;
        }
        Log.Info("READ_EXTERNAL_STORAGE is requesting");
        StoragePermission.Platform.Request(OnAllow, OnDeny, OnDenyAndNeverAskAgain);
    }

    protected override void OnUpdate()
    {
        // Granted later (from the system's settings, say): the game loads as soon as it is.
        if (!loading && StoragePermission.Platform.Granted)
        {
            Log.Info(Permitted);
            LoadGame();
        }
    }

    public void OnAllow()
    {
        Log.Info("READ_EXTERNAL_STORAGE is permitted NOW!!");
        LoadGame();
    }

    public void OnDeny() => Log.Info("READ_EXTERNAL_STORAGE is NOT permitted...!");

    public void OnDenyAndNeverAskAgain() => Log.Info("READ_EXTERNAL_STORAGE is NOT permitted and checked never ask again option");

    void LoadGame()
    {
        if (loading)
            return;
        loading = true;
        if (Scene.FindComponent<Splash>() is { } splash)
        {
            splash.nextScene = gameScene;
            splash.StartRoutine(splash.StartGame(Splash.MinimumSeconds));
        }
        else
        {
            Host.LoadScene(gameScene);
        }
    }
}
