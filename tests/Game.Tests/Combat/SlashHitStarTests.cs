/*
 * Checks the hit star that belongs to a sword slash, using the real player and the attack key. The
 * constructor starts a game and waits for the player to stand on the ground, and each test then
 * taps the key and waits for the slash's effects manager to appear. One test places a dummy within
 * reach and follows the star's visibility and sorting order; the other swings at nothing and
 * watches the star until it is destroyed.
 */
using Engine.Input;
using Engine.Rendering;
using Game.Core;
using Game.Player.Effects;
using Game.Player;
using Game.Tests.Support;
using Game.Trial.Cheats;
using Game.Trial.Demo;

namespace Game.Tests.Combat;

/// <summary>A sword slash that lands flashes its hit star over the struck creature; one that meets nothing keeps it hidden.</summary>
public sealed class SlashHitStarTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;

    public SlashHitStarTests()
    {
        game = GameHarness.Start(2).StartGame();
        player = Character.instance!;
        game.Host.StepUntil(() => player.isGrounded, 300);
    }

    /// <summary>
    /// Runs after every test, so each one also requires a clean log and no errors.
    /// </summary>
    public void Dispose()
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
        game.Dispose();
    }

    /// <summary>
    /// Gives null while no slash is in the scene, which is what the waits below poll for.
    /// </summary>
    EffectsManager? Slash() => game.Engine.Scene.FindComponent<EffectsManager>();

    static SpriteRenderer Star(EffectsManager slash) =>
        slash.effects[EffectsManager.AttackEffect].Owner.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void ALandedSlash_ShowsItsStar_DrawnOverTheCreature_ThenBackBehindIt()
    {
        TrainingDummy dummy = CheatManager.SpawnSparringDummy()!;
        dummy.Owner.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(1.2f, 0.2f, 0f);
        // Both bounds get the dummy's own x, which leaves no span between them while the player
        // strikes.
        dummy.leftX = dummy.rightX = dummy.Owner.Transform.Position.X;
        game.Step(20);
        float before = dummy.life!.health;
        game.Host.Tap(KeyCode.J);
        Assert.True(game.Host.StepUntil(() => Slash() != null, 60));
        EffectsManager slash = Slash()!;
        SpriteRenderer star = Star(slash);
        // Has to be read before the blow lands, because the star is raised by 10 while it shows.
        int resting = star.sortingOrder;
        Assert.False(star.Owner.ActiveSelf);

        Assert.True(game.Host.StepUntil(() => dummy.life.health < before, 60));
        game.Step(1);
        Assert.True(star.Owner.ActiveSelf);
        Assert.Equal(resting + 10, star.sortingOrder);
        // The clip's last frame puts it back at its resting order.
        Assert.True(game.Host.StepUntil(() => star.IsDestroyed || star.sortingOrder == resting, 30));
    }

    [Fact]
    public void ASlashIntoTheAir_NeverShowsItsStar()
    {
        game.Host.Tap(KeyCode.J);
        Assert.True(game.Host.StepUntil(() => Slash() != null, 60));
        SpriteRenderer star = Star(Slash()!);
        bool shown = false;
        game.Host.StepUntil(() =>
        {
            // The condition doubles as a probe on each frame. The destroyed check comes first, so
            // a star that is gone is not asked for its owner.
            shown |= !star.IsDestroyed && star.Owner.ActiveSelf;
            return star.IsDestroyed;
        }, 90);
        // Proves that the star was watched to its end; had the 90 frames run out first, "never
        // shown" would not be established.
        Assert.True(star.IsDestroyed);
        Assert.False(shown);
    }
}
