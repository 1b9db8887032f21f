/*
 * Loads the physics demo scene in a GameHarness, taps keys through its host, lets game time pass
 * and then reads the result from components and the draw list. Load gives each test a scene of its
 * own that has already run one frame. The waits are in game seconds and are tied to how long
 * falls, hops and shakes last, so changing the scene's heights or clip lengths can break a test
 * whose code is untouched.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using Game.Trial.Demo;

namespace Game.Tests.Demo;

/// <summary>The physics demo scene as a player sees it, run headless: what falls, what is counted, what the keys do.</summary>
public sealed class PhysicsDemoSceneTests
{
    const string Scene = "physics-demo";

    /// <summary>
    /// The caller owns the returned harness and must dispose of it. The one step lets the scene run
    /// a frame before a test looks at it.
    /// </summary>
    static GameHarness Load()
    {
        var game = new GameHarness();
        Assert.True(game.Engine.LoadSceneNow(Scene));
        game.Step();
        return game;
    }

    /// <summary>
    /// Throws with the object's name, so that a renamed object is reported as such and not as a
    /// null reference.
    /// </summary>
    static SceneObject Find(GameHarness game, string name) =>
        game.Engine.Scene.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    static IEnumerable<string> Texts(GameHarness game) =>
        game.Engine.DrawList.World.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "");

    [Theory]
    [InlineData(null, "Box1", "Platform")]
    [InlineData(null, "Ball1", "Platform")]
    [InlineData(null, "Box2", "Floor")]
    [InlineData(null, "Ball2", "Floor")]
    [InlineData(null, "Box3", "Floor")]
    [InlineData(null, "Ball3", "Floor")]
    [InlineData("U", "Thrown1", "Platform")] // thrown up from below, through the one-way platform
    [InlineData("Space", "Dropped1", "Floor")]
    public void Bodies_ComeToRestOnTheirSurface_AfterASoundOnImpact(string? key, string name, string surface)
    {
        using var game = Load();
        if (key is not null)
        {
            Assert.True(KeyNames.TryParse(key, out var code));
            game.Host.Tap(code);
        }
        // Four seconds must cover the whole fall and the settling, also for a body thrown up
        // first.
        game.Host.StepSeconds(4);

        var body = Find(game, name);
        var bounds = body.GetComponent<Collider>()!.Bounds;
        var top = Find(game, surface).GetComponent<Collider>()!.Bounds;
        var sprite = body.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(body.GetComponent<PhysicsBody>()!.Velocity.Length() < 0.05f, $"{name} still moves");
        // The body's underside may be 0.01 below the surface's top or 0.05 above it: with a top at
        // 1, from 0.99 to 1.05 passes. The sprite must also be centred on the collider, or the
        // player would see the body somewhere else.
        Assert.InRange(bounds.Min.Y, top.Max.Y - 0.01f, top.Max.Y + 0.05f);
        Assert.InRange(bounds.Center.X, top.Min.X, top.Max.X);
        Assert.InRange(sprite.Center.X, bounds.Center.X - 0.01f, bounds.Center.X + 0.01f);
        Assert.InRange(sprite.Center.Y, bounds.Center.Y - 0.01f, bounds.Center.Y + 0.01f);

        var sound = body.GetComponent<DemoImpactSound>()!;
        Assert.True(sound.Plays >= 1, $"{name} landed without a sound");
        int plays = sound.Plays;
        // A body at rest keeps touching its surface, so another second must add no sound: only the
        // impact plays one.
        game.Host.StepSeconds(1);
        Assert.Equal(plays, sound.Plays);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Zone_CountsWhatFallsThroughIt_OnScreen()
    {
        using var game = Load();
        game.Host.StepSeconds(4);
        var counter = Find(game, "Zone").GetComponent<DemoTriggerCounter>()!;
        // Two of the bodies the scene starts with fall through the zone and have left it by now.
        Assert.Equal((2, 2), (counter.Enters, counter.Exits));
        Assert.Contains("Zone: 2 in, 2 out", Texts(game));

        // The first drop point is over the zone.
        game.Host.Tap(KeyCode.Space);
        game.Host.StepSeconds(1);
        // One second after the tap the new body is inside the zone, so it has entered but not
        // left. A slower or faster fall would change this middle reading, though not the final (3,
        // 3).
        Assert.Equal((3, 2), (counter.Enters, counter.Exits));
        game.Host.StepSeconds(3);
        Assert.Equal((3, 3), (counter.Enters, counter.Exits));
        Assert.Contains("Zone: 3 in, 3 out", Texts(game));
    }

    [Fact]
    public void Bot_HopsOnJ_AndDancesOnD_InItsOwnFrames()
    {
        using var game = Load();
        var bot = Find(game, "Bot");
        var animator = bot.GetComponent<Animator>()!;
        var renderer = bot.GetComponent<SpriteRenderer>()!;
        var hopSound = bot.GetComponent<AudioSource>()!;
        game.Host.StepSeconds(0.5);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.StartsWith("bot_idle_", renderer.sprite!.Name);

        game.Host.Tap(KeyCode.J);
        game.Step(2);
        Assert.Equal("hop", animator.CurrentStateName);
        // A moment inside the hop, when frame, height and sound can all be checked at once. A
        // second later the hop has ended by itself and the bot is back at height 0.
        game.Host.StepSeconds(0.3);
        Assert.Equal("bot_hop_1", renderer.sprite!.Name);
        Assert.True(bot.Transform.LocalPosition.Y > 0.5f, "the bot stays on the floor during its hop");
        Assert.True(hopSound.IsPlaying, "the hop's event did not play its sound");
        game.Host.StepSeconds(1);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(0f, bot.Transform.LocalPosition.Y, 3);

        game.Host.Tap(KeyCode.D);
        game.Host.StepSeconds(0.5);
        Assert.Equal("dance", animator.CurrentStateName);
        Assert.StartsWith("bot_dance_", renderer.sprite!.Name);
        // The dance has no end of its own here: the same key that began it must be tapped again to
        // return to idle.
        game.Host.Tap(KeyCode.D);
        game.Step(2);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Camera_TintsOnT_AndShakesOnS_ThenSettles()
    {
        using var game = Load();
        var camera = Find(game, "Main Camera").GetComponent<ViewCamera>()!;
        // Fetched once and read after each step, so the test relies on the draw list reusing this
        // pass object from frame to frame.
        var pass = game.Engine.DrawList.MainPass;
        Assert.Empty(pass.Effects);

        game.Host.Tap(KeyCode.T);
        game.Step();
        Assert.Equal(ImageEffect.Tint, Assert.Single(pass.Effects).Shader);
        // A second frame must still show one effect: the tint lasts until T is tapped again, but
        // it must not pile up in the list.
        game.Step();
        Assert.Single(pass.Effects);
        game.Host.Tap(KeyCode.T);
        game.Step();
        Assert.Empty(pass.Effects);

        game.Host.Tap(KeyCode.S);
        game.Step(3);
        Assert.NotEqual(System.Numerics.Vector2.Zero, camera.ShakeOffset);
        // The shake has to reach the picture: the pass is drawn with the camera's shaken centre.
        // After a second both offset and centre must be exactly zero, so no drift is left behind.
        Assert.Equal(camera.View.Center, pass.View.Center);
        game.Host.StepSeconds(1);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.ShakeOffset);
        Assert.Equal(System.Numerics.Vector2.Zero, pass.View.Center);
    }
}
