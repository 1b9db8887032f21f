/*
 * Checks three visual effects in a running game: a sprite that vanishes while the world is dimmed,
 * a splatter transition built from fading and scaling sprites, and a window picture that shifts
 * with the camera. Each test starts its own GameHarness, attaches the effect to objects it
 * creates, and steps the game before reading what the effect did.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui.Effects;

namespace Game.Tests.Ui;

public class ScreenEffectTests
{
    [Fact]
    public void ADimmedSprite_HidesWhileTheWorldIsDimmed_ComesBack_AndLetsGoWhenDestroyed()
    {
        using var game = GameHarness.Start();
        CameraController camera = CameraController.instance!;
        var holder = new SceneObject("Hint");
        UiSprite sprite = holder.AddComponent<UiSprite>();
        sprite.Alpha = 0.8f;
        holder.AddComponent<SpriteDimFX>();
        game.Step();

        // False dims the world and true lifts the dimming. The sprite must return to its own 0.8,
        // not to full opacity.
        camera.PlayDimEffect(false);
        Assert.Equal(0f, sprite.Alpha);
        camera.PlayDimEffect(true);
        Assert.Equal(0.8f, sprite.Alpha, 4);

        // Dimming again after the holder is gone would log an error if the effect were still
        // reacting to the camera.
        game.Engine.Scene.Destroy(holder);
        game.Step();
        camera.PlayDimEffect(false);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSplatter_ScattersItsSprites_TheBlackOneFadingAtAFixedPaceWithoutDelay()
    {
        using var game = GameHarness.Start();
        var group = new SceneObject("Splatter");
        // The sprites exist before the component is added, and the splatter fills its own list
        // with them. They start transparent so the fade in has somewhere to go.
        for (int i = 0; i < 4; i++)
            new SceneObject("Splat" + i, group).AddComponent<UiSprite>().Alpha = 0f;
        TransitionSplatter splatter = group.AddComponent<TransitionSplatter>();
        splatter.sBlack = splatter.splatters[2];

        splatter.PlayAnimation(true, 0.5f);

        AlphaTween black = splatter.sBlack.Owner.GetComponent<AlphaTween>()!;
        // The black sprite ignores the 0.5 passed in: its duration is 2.5 / 5 = 0.5 and its delay
        // is 0. The others get one of 0.3, 0.5 or 0.7, with a delay between 0 and 0.3.
        Assert.Equal((2.5f / 5f, 0f, 1f), (black.duration, black.delay, black.to));
        Assert.Equal(new Vector3(1.2f), splatter.sBlack.Owner.GetComponent<ScaleTween>()!.to);
        foreach (UiSprite other in splatter.splatters.Where(s => s != splatter.sBlack))
        {
            AlphaTween fade = other.Owner.GetComponent<AlphaTween>()!;
            Assert.Contains(fade.duration, new[] { 1.5f / 5f, 2.5f / 5f, 3.5f / 5f });
            Assert.InRange(fade.delay, 0f, 1.5f / 5f);
        }
        game.Step(120);
        Assert.Equal(1f, splatter.sBlack.Alpha);

        // The fade out needs its own run of steps, whereas MakeAllVisible takes effect without
        // any.
        splatter.PlayAnimation(false, 0f);
        game.Step(120);
        Assert.All(splatter.splatters, s => Assert.Equal(0f, s.Alpha));
        splatter.MakeAllVisible();
        Assert.All(splatter.splatters, s => Assert.Equal(1f, s.Alpha));
    }

    [Fact]
    public void AWindowsPicture_SlidesWithTheCamera_AgainstHalfTheViewsWidthAndItsWholeHeight()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        // The camera settles on the player and its size first, so it stands still while the window measures it.
        game.Step(180);
        var window = new SceneObject("Window");
        window.Transform.Position = new Vector3(70f, 8f, 1f);
        Engine.Rendering.SpriteRenderer picture = window.AddComponent<Engine.Rendering.SpriteRenderer>();
        WindowConfig config = window.AddComponent<WindowConfig>();
        game.Step();

        Engine.Rendering.ViewCamera camera = Engine.Rendering.ViewCamera.Main!;
        Assert.Equal(2f * camera.orthographicSize, config.screenHeight, 3);
        Assert.Equal(config.screenHeight * game.Engine.ScreenSize.X / game.Engine.ScreenSize.Y, config.screenWidth, 3);
        Vector3 c = camera.Transform.Position;
        // For a camera 10 units right of the window and a view 40 wide, X is 10 / 20 x 0.5 = 0.25.
        // Two units above it in a view 20 high, Y is 0.2 x (-2 / 20) x 0.5 = -0.01, so the picture
        // moves far less vertically and in the opposite sense.
        var expected = new Vector2((c.X - 70f) / (config.screenWidth * 0.5f) * 0.5f, 0.2f * (-(c.Y - 8f) / config.screenHeight) * 0.5f);
        Vector2 offset = picture.Material.GetTextureOffset("_MainTex");
        Assert.Equal(expected.X, offset.X, 3);
        Assert.Equal(expected.Y, offset.Y, 3);
    }
}
