/*
 * Covers two kinds of bar: the one that floats over a unit and the HUD's mana bar with its red
 * trail. The constructor loads the combat scene and switches its cannon off, so nothing from it
 * interferes until a test turns it on again. Unit builds the wounded party for the floating bar
 * tests, while the HUD test instantiates the real template under the scene's UI root. Values are
 * read straight after a change to prove the immediate effect, then again after sixty frames to
 * prove the fade.
 */
using Game.Trial.Demo;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Ui;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Combat;

/// <summary>The floating bar from "GUI/HealthBar" over units of the combat scene, and the HUD's bars from its real template.</summary>
public sealed class HealthBarTests : IDisposable
{
    readonly GameHarness game = new();

    public HealthBarTests()
    {
        Assert.True(game.Engine.LoadSceneNow(CombatDemo.SceneName));
        game.Step();
        Scene.FindByName("PelletCannon")!.GetComponent<CombatDemo>()!.Enabled = false;
    }

    public void Dispose() => game.Dispose();

    LiveScene Scene => game.Engine.Scene;

    /// <summary>
    /// Builds a team 1 unit and its bar. The maximum is set before the first step and the bar is
    /// made after it, so the unit has had a frame to start; the second step gives the bar a frame
    /// of its own before a test reads it.
    /// </summary>
    LifeUnit Unit(float healthMax)
    {
        var o = new SceneObject("Unit" + healthMax);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        LifeUnit unit = o.AddComponent<LifeUnit>();
        unit.teamId = 1;
        unit.healthMax = healthMax;
        unit.createDiedParticle = false;
        game.Step();
        unit.InitHealthBar();
        game.Step();
        return unit;
    }

    /// <summary>
    /// Twice the maximum is held within 30 and 200: 10 gives 20, raised to 30; 60 gives 120; 1000
    /// gives 2000, cut to 200. The background is 7 wider in each row.
    /// </summary>
    [Theory]
    [InlineData(10f, 30, 37)]
    [InlineData(60f, 120, 127)]
    [InlineData(1000f, 200, 207)]
    public void FloatingBar_IsTwiceTheMaximumHealthWide_Within30And200(float healthMax, int width, int background)
    {
        HealthBar bar = Unit(healthMax).healthBar!;
        Assert.Same(Scene.FindByName("HealthBarGroup"), bar.Owner.Parent);
        Assert.Equal(width, bar.top!.Width);
        Assert.Equal(width, bar.red!.Width);
        Assert.Equal(background, bar.bg!.Width);
    }

    [Fact]
    public void HalfHealth_ColoursTheFillHalfway_AndTrailsFromTheOldShare_ThenFades()
    {
        LifeUnit unit = Unit(60f);
        HealthBar bar = unit.healthBar!;
        // No frame passes before the next four checks, so the call itself must move the slider to
        // 30 / 60 = 0.5 and leave the red fill at the old full share, opaque.
        unit.SetHealth(30f);
        Assert.Equal(0.5f, bar.slider!.Value, 4);
        Assert.Equal(new Engine.Rendering.Color(0.5f, 0.5f, 0f, 1f), bar.top!.Color);
        Assert.Equal(1f, bar.red!.FillAmount, 4);
        Assert.Equal(1f, bar.red.Alpha, 3);
        game.Step(60);
        Assert.Equal(0f, bar.red.Alpha, 3);
        Assert.Equal(0.5f, bar.top.FillAmount, 4);

        // A value below zero must be held at an empty fill.
        bar.value = -0.2f;
        Assert.Equal(0f, bar.top.FillAmount);
    }

    [Fact]
    public void FloatingBar_FollowsItsUnit_AndGoesWithIt()
    {
        LifeUnit unit = Unit(60f);
        SceneObject bar = unit.healthBar!.Owner;
        Vector3 first = bar.Transform.LocalPosition;
        unit.Transform.Position += new Vector3(2f, 0f, 0f);
        game.Step();
        // The bar hangs under HealthBarGroup and not under the unit, so it has to follow by
        // itself. A shift of 2 in the world must come out as more than 50 in the bar's local
        // units, with its height unchanged.
        Assert.True(bar.Transform.LocalPosition.X > first.X + 50f);
        Assert.Equal(first.Y, bar.Transform.LocalPosition.Y, 2);
        Scene.Destroy(unit.Owner);
        game.Step(2);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void HurtDummy_InTheCombatScene_ShowsItsBar_AndLosesItAtDeath()
    {
        var demo = Scene.FindByName("PelletCannon")!.GetComponent<CombatDemo>()!;
        demo.Enabled = true;
        LifeUnit dummy = Scene.FindByName("TrainingDummy")!.GetComponent<LifeUnit>()!;
        // The dummy has no bar until it is hurt, so the cannon is on again and the wait allows up
        // to 600 frames. The width of 120 below means a maximum health of 60.
        game.Host.StepUntil(() => dummy.healthBar != null, 60 * 10);
        HealthBar bar = dummy.healthBar!;
        Assert.Equal(120, bar.top!.Width);
        game.Host.StepUntil(() => dummy.died, 60 * 40);
        game.Step();
        Assert.True(bar.IsDestroyed);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void HudBars_TrailALoss_FromTheOldFill_ButNotAGain()
    {
        SceneObject hud = Scene.Instantiate(game.Engine.Templates.Load("GUI/Hud/UIIngame")!, Scene.FindByName("UI Root"));
        game.Step();
        CharacterHealthBar mana = hud.GetComponent<Game.Ui.Hud.UIIngame>()!.manaTrail!;
        UiProgressBar fill = mana.GetComponent<UiProgressBar>()!;
        // The trail's width at the start stands for a full bar and is the measure for the later
        // widths.
        int full = mana.red!.Width;
        Assert.Equal(0f, mana.red.Alpha);

        mana.value = 0.25f;
        Assert.True(mana.red.Owner.ActiveSelf);
        Assert.Equal(1f, mana.red.Alpha);
        Assert.Equal(full, mana.red.Width);
        Assert.Equal(0.25f, fill.Value, 4);
        game.Step(60);
        Assert.False(mana.red.Owner.ActiveSelf);

        mana.value = 0.75f;
        Assert.False(mana.red.Owner.ActiveSelf);
        Assert.Equal(0.75f, fill.Value, 4);
        // The trail starts from the fill before the loss, 0.75, and not from the full bar or the
        // new 0.5. Its width is a whole number, hence the rounding.
        mana.value = 0.5f;
        Assert.Equal((int)MathF.Round(full * 0.75f), mana.red.Width);
        game.Log.AssertCleanLog();
    }
}
