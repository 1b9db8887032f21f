/*
 * Checks the room camera in a started game: how it follows the player and sizes its view, then the
 * effects laid over it, namely dim, shake, pixelation and layers that scroll with it. Both
 * PausedGame helpers start play and set the time scale to zero, so whatever still moves must run
 * on unscaled time. Tests then change the camera's fields or call its methods, step frames and
 * compare the result with a value worked out in the test. Tests of the pixel swap set the time
 * scale back to one, because that effect is measured on game time.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Effects;

namespace Game.Tests.Rooms;

public class CameraControllerTests
{
    /// <summary>A game in its base, paused so that the player stands still while the camera, on real time, goes on.</summary>
    static (GameHarness Game, CameraController Camera, ViewCamera View) PausedGame()
    {
        // The harness is handed over undisposed, so each caller binds it to a using variable of
        // its own.
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Engine.Clock.TimeScale = 0f;
        CameraController camera = CameraController.instance!;
        return (game, camera, camera.cam!);
    }

    [Fact]
    public void TakesItsSizesFromTheCameraTable_AndItsForegroundCameraByName()
    {
        using var game = GameHarness.Start();
        CameraController camera = CameraController.instance!;

        // The last figure is a percentage of the main view's size, not a size: 85 makes the
        // foreground view 0.85 as large.
        Assert.Equal((18f, 9f, 85f), (camera.startMenuCamSize, camera.oriCamSize, camera.foregroundCamSizePercent));
        Assert.Equal(CameraController.ForegroundCameraName, camera.foregroundCam!.Owner.Name);
        Assert.Same(camera.GetComponent<ViewCamera>(), camera.cam);
        // StartGame has not been called here, and the point to follow is then the origin.
        Assert.Equal(Vector3.Zero, camera.getPlayerCamPos());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 0.1f)]
    [InlineData(-8f, 0.1f)]
    public void WhilePaused_EasesTowardsThePlayer_OnRealTime_TenTimesSlowerWhileLookingUpOrDown(float deltaY, float factor)
    {
        var (game, camera, _) = PausedGame();
        using var _game = game;
        // Only whether the offset is zero matters to the speed, not its sign or amount: 6 and -8
        // both give the factor 0.1.
        camera.deltaY = deltaY;
        // The player's point with the offsets, held to the room.
        Vector3 target = camera.getPlayerCamPos();
        // Starts away from the target on all three axes; the 3 units of depth let the last
        // assertion show that easing leaves Z alone.
        Vector3 start = target + new Vector3(12f, -6f, 3f);
        camera.Transform.Position = start;

        game.Step();

        // The share of the way covered in one frame, held to 1 so that a long frame lands on the
        // target instead of passing it.
        float step = Math.Min(1f, camera.camMoveSpeed * factor * game.Engine.Clock.UnscaledDelta);
        Vector3 expected = Vector3.Lerp(start, target with { Z = start.Z }, step);
        Assert.Equal(expected.X, camera.Transform.Position.X, 4);
        Assert.Equal(expected.Y, camera.Transform.Position.Y, 4);
        Assert.Equal(start.Z, camera.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(-0.009f, true)]
    [InlineData(3f, false)]
    public void ASizeWithinAHundredthSnaps_ALargerDifferenceIsEased_AndTheForegroundKeepsItsShare(float offset, bool snaps)
    {
        var (game, camera, view) = PausedGame();
        using var _game = game;
        // Offsets 0.005 and -0.009 lie within the hundredth and must vanish in one frame; 3 lies
        // outside it and must only shrink.
        view.orthographicSize = camera.oriCamSize + offset;

        game.Step();

        float step = Math.Min(1f, camera.camMoveSpeed * game.Engine.Clock.UnscaledDelta);
        // With a step of 0.1, for example, an offset of 3 would leave 2.7 above the normal size
        // after the frame.
        float expected = snaps ? camera.oriCamSize : camera.oriCamSize + offset * (1f - step);
        Assert.Equal(expected, view.orthographicSize, 4);
        // Compared with the main view's size after the step, so the foreground must be resized in
        // the same frame: a main size of 9 gives 7.65.
        Assert.Equal(view.orthographicSize * 0.85f, camera.foregroundCam!.orthographicSize, 4);
    }

    [Fact]
    public void GoingToThePlayerAtOnce_TakesTheOffsetDepthToo_AndFollowingKeepsIt()
    {
        var (game, camera, _) = PausedGame();
        using var _game = game;
        Character player = Character.instance!;

        player.SetStartPosition(new Vector3(30f, 8f, 0f));

        // No frame is stepped before this check, so placing the player has to move the camera
        // within the call, depth included.
        Assert.Equal(new Vector3(30f, 8f, 0f) + camera.deltaPosFromTaget, camera.Transform.Position);
        game.Step(5);
        Assert.Equal(camera.deltaPosFromTaget.Z, camera.Transform.Position.Z);
    }

    [Fact]
    public void OnTheStartMenu_FramesTheMenu_AndALockedCameraKeepsItsTarget()
    {
        var (game, camera, view) = PausedGame();
        using var _game = game;

        camera.isOnStartMenu = true;
        // Enough frames for the easing to settle. Position is compared to two decimals because it
        // only draws near, while the size can be compared exactly because it snaps at the end.
        game.Step(300);
        Assert.Equal(51f, camera.Transform.Position.X, 2);
        Assert.Equal(14f, camera.Transform.Position.Y, 2);
        Assert.Equal(camera.startMenuCamSize, view.orthographicSize);

        // The lock is set before the target, so no frame can run in which following the player
        // replaces the point chosen here. The size is held as well: it stays at the menu's 18
        // although the menu flag is off.
        camera.lockTargetCam = true;
        camera.isOnStartMenu = false;
        camera.targetCamPos = new Vector3(5f, 5f, 0f);
        game.Step(300);
        Assert.Equal(5f, camera.Transform.Position.X, 2);
        Assert.Equal(camera.startMenuCamSize, view.orthographicSize);
    }
}

public class CameraEffectTests
{
    static (GameHarness Game, CameraController Camera) PausedGame()
    {
        GameHarness game = GameHarness.Start();
        game.StartGame();
        game.Engine.Clock.TimeScale = 0f;
        return (game, CameraController.instance!);
    }

    [Fact]
    public void TheMenusDim_BlursAndDarkensTheWorld_AndClearingSwitchesTheEffectsOff()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        // Play clears the dim once the main screen is up, on real time.
        game.Step(60);
        Assert.False(camera.depth!.Enabled);
        Assert.False(camera.tintColor!.Enabled);
        var told = new List<bool>();
        // Subscribed only after the opening clear has finished, so the list holds just the two
        // calls made below.
        camera.onPlayDimEffect += told.Add;

        // The argument means clear, not dim: false runs the tweens to their far ends, true brings
        // them back.
        camera.PlayDimEffect(false);
        game.Step(60);

        Assert.True(camera.depth.Enabled && camera.tintColor.Enabled);
        Assert.Equal(camera.tweenBlurCam!.to, camera.depth.aperture);
        Assert.Equal(camera.tweenTintColor!.to, camera.tintColor.color);

        camera.PlayDimEffect(true);
        game.Step(60);

        Assert.Equal([false, true], told);
        // Aperture 0 and tint 1 are the ends that leave the picture unchanged, which is why both
        // effects can be switched off there.
        Assert.Equal((0f, 1f), (camera.depth.aperture, camera.tintColor.color));
        Assert.False(camera.depth.Enabled);
        Assert.False(camera.tintColor.Enabled);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void SettingTheDim_JumpsToAnEnd_WithoutTweening()
    {
        var (game, camera) = PausedGame();
        using var _game = game;

        // No frame is stepped anywhere in this test, so both values must be written inside the
        // call.
        camera.SetDimEffect(false);
        Assert.Equal((camera.tweenBlurCam!.to, camera.tweenTintColor!.to), (camera.depth!.aperture, camera.tintColor!.color));
        camera.SetDimEffect(true);
        Assert.Equal((0f, 1f), (camera.depth.aperture, camera.tintColor.color));
        Assert.False(camera.tweenBlurCam.Enabled || camera.tweenTintColor.Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ATweenBegunWithNoDuration_SetsTheEffectAtOnce(float duration)
    {
        var (game, camera) = PausedGame();
        using var _game = game;

        // Zero and negative durations act alike: Begin writes the end value itself and returns a
        // tween that is already disabled.
        TweenBlurCam blur = TweenBlurCam.Begin(camera.Owner, duration, 3.5f);
        TweenTintColorEffect tint = TweenTintColorEffect.Begin(camera.Owner, duration, 0.6f);

        Assert.Equal((3.5f, 0.6f), (camera.depth!.aperture, camera.tintColor!.color));
        Assert.False(blur.Enabled || tint.Enabled);
    }

    [Fact]
    public void AShake_KeepsTheLongerTimeAndStrongerJolt_TakesTheNewestDecrease_AndRunsDownWhilePaused()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        CameraShake shake = camera.GetComponent<CameraShake>()!;
        // Clears any shake left from starting the game, since later calls keep the larger of the
        // old and new values.
        shake.StopShake();

        camera.Shake(1f, 0.5f, 1f);
        camera.Shake(0.2f, 0.1f, 2f);
        // Time is the larger of 1 and 0.2, strength the larger of 0.5 and 0.1, but the decrease is
        // simply the last one given, 2.
        Assert.Equal((1f, 0.5f, 2f), (shake.shake, shake.shakeAmount, shake.decreaseFactor));
        // No strength (an explosion far away) can still lengthen a running shake.
        camera.Shake(1.5f, 0f, 1f);
        Assert.Equal((1.5f, 0.5f), (shake.shake, shake.shakeAmount));

        Vector3 before = camera.Transform.Position;
        game.Step();
        Assert.NotEqual(before, camera.Transform.Position);
        // The third call set the decrease back to 1, so one frame takes off exactly its unscaled
        // length.
        Assert.Equal(1.5f - (float)game.Engine.Clock.UnscaledDelta, shake.shake, 4);
        game.Step(120);
        Assert.Equal((0f, 0f), (shake.shake, shake.shakeAmount));
    }

    [Fact]
    public void WithTheShakeSettingOff_NothingShakes_ButStoppingStillClearsARunningShake()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        CameraShake shake = camera.GetComponent<CameraShake>()!;
        camera.Shake(2f, 1f, 1f);

        game.Manager.useCamShake = false;
        camera.Shake(5f, 3f, 1f);
        // The refused call asked for 5 and 3, which would have won on both counts, so unchanged
        // values show it was ignored.
        Assert.Equal((2f, 1f), (shake.shake, shake.shakeAmount));
        camera.StopShake();
        Assert.Equal((0f, 0f), (shake.shake, shake.shakeAmount));
    }

    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(10f, 0.2f)]
    [InlineData(25f, 0f)]
    public void AnEffectObject_ShakesTheCamera_WeakerWithItsDistanceFromTheListener(float distance, float amount)
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        CameraShake shake = camera.GetComponent<CameraShake>()!;
        shake.StopShake();
        var ear = new Engine.Scene.SceneObject("Ear");
        ear.Transform.Position = new Vector3(40f, 5f, -10f);
        game.Sound.mainAudioListener = ear.AddComponent<Engine.Audio.AudioListener>();
        Vector3 listener = ear.Transform.Position;
        var blast = new Engine.Scene.SceneObject("Blast");
        // The 7 units of depth must not count: at distance 0 the shake still has its full 0.4. It
        // is halved at 10 and gone at 25.
        blast.Transform.Position = listener + new Vector3(distance, 0f, 7f);
        ShakeCamOnAwake onAwake = blast.AddComponent<ShakeCamOnAwake>();

        game.Step();

        Assert.Equal(amount, onAwake.shakeAmount, 4);
        // Equal to the object's own amount only because the shake was cleared first; a stronger
        // one still running would be kept.
        Assert.Equal(amount, shake.shakeAmount, 4);
    }

    [Fact]
    public void ThePixelSwap_CoarsensOneToFour_RunsTheActionAfterItsTime_AndRefinesBack()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        game.Engine.Clock.TimeScale = 1f;
        CameraScreenGrab grab = camera.foregroundCam!.Owner.GetComponent<CameraScreenGrab>()!;
        var sizes = new List<int>();
        double actionAt = -1, started = game.Engine.Clock.Time;

        camera.PlayPixelSwapFX(1f, () => actionAt = game.Engine.Clock.Time - started);
        Assert.True(grab.Enabled);
        Assert.Equal(0.3f, grab.fxDuration, 5);
        for (int frame = 0; frame < 180; frame++)
        {
            // Notes a size only when it differs from the last one, and before stepping, so the
            // list opens with the uncoarsened 1.
            if (sizes.Count == 0 || sizes[^1] != grab.crPixelSize)
                sizes.Add(grab.crPixelSize);
            game.Step();
        }

        Assert.Equal([1, 2, 3, 4, 3, 2, 1], sizes);
        // The action can only run on a frame, so it may come slightly after the second asked for;
        // the lower bound leaves room for rounding.
        Assert.InRange(actionAt, 0.99, 1.05);
        Assert.False(grab.Enabled);
        PixelateEffect main = camera.GetComponent<PixelateEffect>()!;
        Assert.False(main.Enabled);
        Assert.Equal(1, main.pixelSize);
    }

    [Fact]
    public void ThePixelationStartedAtItsCoarsest_AppliesItOnceAndEnds()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        game.Engine.Clock.TimeScale = 1f;
        CameraScreenGrab grab = camera.foregroundCam!.Owner.GetComponent<CameraScreenGrab>()!;
        grab.Enabled = true;
        // Sets the state by hand as if coarsening had already reached its last size, leaving the
        // routine no further size to go to.
        grab.crPixelSize = 4;
        grab.fxDuration = 0.3f;

        Engine.Routines.Routine run = grab.ReDo();
        // Checked before any frame is stepped, so ReDo must apply the size to the main camera as
        // it starts.
        Assert.Equal(4, camera.GetComponent<PixelateEffect>()!.pixelSize);
        game.Step(10);
        Assert.True(run.IsDone);
    }

    [Theory]
    [InlineData(1920, 1080, 1920)]
    [InlineData(2400, 1080, 2400)]
    [InlineData(2048, 1536, 1440)]
    [InlineData(1280, 720, 1920)]
    public void TheGrayscaleMask_Is1080High_AndAsWideAsTheScreensShape(int width, int height, int maskWidth)
    {
        // The width is 1080 times the screen's width over its height: 2048 by 1536 gives 1440, and
        // 1280 by 720 is scaled up to 1920.
        Assert.Equal((maskWidth, 1080), CameraEffect.VirtualResolution(width, height));
    }

    [Fact]
    public void ABackgroundLayer_FollowsTheForegroundCamera_AtItsSpeeds()
    {
        var (game, camera) = PausedGame();
        using var _game = game;
        var layer = new Engine.Scene.SceneObject("Layer").AddComponent<BGFollowCam>();
        layer.speedX = 2f;
        layer.speedY = 4f;

        game.Step();

        Vector3 cam = camera.foregroundCam!.Transform.Position;
        // Speeds divide the camera's distance from (60, 10), so a larger speed moves the layer
        // less: a camera at X 70 with speed 2 puts it at 5.
        Assert.Equal(new Vector3((cam.X - 60f) / 2f, (cam.Y - 10f) / 4f, 0f), layer.Transform.Position);
    }
}
