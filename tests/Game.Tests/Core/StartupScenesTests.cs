/*
 * Drives the first scene frame by frame through a GameHarness and checks what must hold before
 * GameManager.instance exists: the splash has had its time and storage permission is granted.
 * Static settings such as Splash.MinimumSeconds and StoragePermission.Platform are set before the
 * scene is loaded, so that the scene meets them from its first frame. The last two tests boot the
 * whole game instead and check the sprite preloader's static state and the prefab registry's
 * look-ups.
 */
using Game.Core;
using Game.Core.Startup;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Core;

/// <summary>
/// The program's first scene: our splash and the storage gate, then the game on its start screen.
/// The splash's time and the platform are kept by the harness's scene, so the tests set them freely.
/// </summary>
public sealed class StartupScenesTests : IDisposable
{
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Refuses inside the call itself, so the gate has its answer in the same frame. Granted is a
    /// separate switch that only the test turns, which lets permission arrive without a second
    /// request.
    /// </summary>
    sealed class AskingPlatform : StoragePermission.IPlatform
    {
        public bool Granted { get; set; }
        public int Requests;

        public void Request(Action allowed, Action denied, Action deniedForGood)
        {
            Requests++;
            denied();
        }
    }

    [Fact]
    public void AFreshStart_ShowsTheSplashItsTime_ThenTheStartScreen()
    {
        Splash.MinimumSeconds = 1f;
        game.Engine.LoadSceneNow(GameSetup.FirstScene);
        // These steps must end before the 1 s minimum, since the splash still has to be there and
        // the game must not have started.
        game.Step(30);
        Assert.NotNull(game.Engine.Scene.FindComponent<Splash>());
        Assert.Null(GameManager.instance);
        Assert.Contains(game.Log.Messages, m => m.Contains("READ_EXTERNAL_STORAGE is permitted", StringComparison.Ordinal));
        Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenStart && GameManager.instance != null, 3));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void WithoutThePermission_ThePlayerStaysOnTheGate_UntilItIsGranted()
    {
        var platform = new AskingPlatform();
        StoragePermission.Platform = platform;
        Splash.MinimumSeconds = 0f;
        game.Engine.LoadSceneNow(GameSetup.FirstScene);
        game.Step(20);
        // Twenty frames and a refusal still make one request: the gate does not ask again each
        // frame.
        Assert.Equal(1, platform.Requests);
        Assert.Contains(game.Log.Messages, m => m.Contains("READ_EXTERNAL_STORAGE is NOT permitted...!", StringComparison.Ordinal));
        Assert.Null(GameManager.instance);
        platform.Granted = true;
        Assert.True(game.StepUntil(() => GameManager.instance != null, 2));
    }

    [Theory]
    [InlineData(3f, 1f, 2f)]    // loaded after 1 s: waits 2 s more
    [InlineData(3f, 5f, 0f)]    // needed 5 s: in at once
    public void TheSplash_WaitsWhatIsLeftOfItsTime_AfterTheLoad(float time, float loadSeconds, float waitsMore)
    {
        // Keeps the scene's own splash routine waiting until the test has put its own in place.
        Splash.MinimumSeconds = 100f;
        game.Engine.LoadSceneNow(GameSetup.FirstScene);
        game.Step();
        var splash = game.Engine.Scene.FindComponent<Splash>()!;
        splash.progress = 0.5f;
        // Only the StartGame routine started below may start the game, and its time counts from
        // now, not from the scene's load.
        splash.StopAllRoutines();
        splash.startTime = (float)game.Engine.Clock.RealTime;
        splash.StartRoutine(splash.StartGame(time));
        game.Host.StepSeconds(loadSeconds);
        splash.progress = 0.9f;
        double loadedAt = game.Engine.Clock.RealTime;
        Assert.True(game.StepUntil(() => GameManager.instance != null, 10));
        // With 3 s and a load of 1 s, 3 - 1 leaves 2, so 1.9 to 2.15 passes; a load of 5 s leaves
        // nothing, so the game must start within 0.15 s.
        Assert.InRange(game.Engine.Clock.RealTime - loadedAt, waitsMore - 0.1, waitsMore + 0.15);
    }

    [Fact]
    public void APreload_RunsOncePerRoom_AndNotWhileAnotherRuns()
    {
        game.Boot(3);
        PreloadSprites.Load(game.Engine.Scene, "LivingRoom");
        Assert.True(PreloadSprites.loading);
        // A request made during a load is dropped, not queued: Kitchen is missing from loadedRooms
        // afterwards too.
        PreloadSprites.Load(game.Engine.Scene, "Kitchen");
        Assert.Equal("LivingRoom", PreloadSprites.nextRoomName);
        game.Step(2);
        Assert.False(PreloadSprites.loading);
        Assert.Equal(["LivingRoom"], PreloadSprites.loadedRooms);
        Assert.Null(game.Engine.Scene.FindComponent<PreloadSprites>());
        PreloadSprites.Load(game.Engine.Scene, "LivingRoom");
        Assert.False(PreloadSprites.loading);
        // A room type the table lacks is recorded as loaded.
        PreloadSprites.Load(game.Engine.Scene, "NoSuchRoom");
        game.Step(2);
        Assert.Contains("NoSuchRoom", PreloadSprites.loadedRooms);
    }

    [Fact]
    public void AnEffectTheRegistryLacks_IsLoggedOnce_AndNothingIsMade()
    {
        game.Boot(3);
        var registry = Prefabs.instance!;
        Assert.NotNull(registry.Named("particle_Enemy_Die"));
        Assert.NotNull(registry.particle_Blink_in);
        Assert.NotNull(registry.itemDrop_Material);
        Assert.Null(registry.Named("particle_Sparkles"));
        // Asked twice on purpose, as the single log message below must cover both misses.
        Assert.Null(registry.Named("particle_Sparkles"));
        Assert.Single(game.Log.Messages, m => m.Contains("particle_Sparkles", StringComparison.Ordinal));
    }
}
