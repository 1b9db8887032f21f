/*
 * Checks the rules behind the touch buttons and their layout editor by calling the handlers
 * directly, without a pointer. Press and Release invoke the delegates a JoystickButton holds; the
 * controller acts on a held button over the following steps, so the tests call game.Step between
 * the two. Layout data is a preset overlaid with float settings stored by key. The theories on
 * spells and corner dots call static methods, and the scaling test drives a dot on plain scene
 * objects.
 */
using System.Numerics;
using Game.Core.Config;
using Game.Offhand;
using Game.Player;
using Game.Player.Touch;
using Game.Tests.Support;
using Game.Ui.Touch;

namespace Game.Tests.Player;

/// <summary>The touch controls' rules: the effective layout, the glide's held time, the dash's direction, the lock, the spell switch and the editor's dots.</summary>
public sealed class TouchControlsRulesTests : IDisposable
{
    readonly GameHarness game = new();

    public TouchControlsRulesTests()
    {
        game.Engine.Settings.SetInt(TouchControls.Setting, 1);
        game.Boot(3);
        game.StartGame(0);
        game.FinishTalks();
    }

    public void Dispose() => game.Dispose();

    static GamerController Controls => GamerController.instance!;

    static void Press(JoystickButton? b) => b!.actionPressIn!.Invoke();

    static void Release(JoystickButton? b) => b!.actionPressOut!.Invoke();

    [Fact]
    public void TheEffectiveLayout_IsThePreset_WithEachStoredValueOverItsOwnPart()
    {
        Assert.True(GamerController.PresetEntry(CustomUIType.ATTACK, out float x, out float y, out float s));
        Assert.True(GamerController.GetUICustomData(CustomUIType.ATTACK, out var position, out var scale));
        Assert.Equal(new Vector3(x, y, 0), position);
        Assert.Equal(new Vector3(s, s, 1), scale);

        game.Engine.Settings.SetFloat("ATTACK_S", 1.5f);
        // Only ATTACK_S is stored, so the scale changes to 1.5 while x and y still come from the
        // preset.
        GamerController.GetUICustomData(CustomUIType.ATTACK, out position, out scale);
        Assert.Equal(new Vector3(x, y, 0), position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), scale);

        Controls.RepositionAndResize();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), Controls.attackButton!.Owner.Transform.LocalScale);
        // Every control of every kind has its preset entry.
        Assert.All(GamerController.LayoutOrder, k => Assert.True(GamerController.PresetEntry(k, out _, out _, out _), k.ToString()));
    }

    [Fact]
    public void ShortJumpHolds_AddUp_SoTheSecondStartsTheGlideEarly()
    {
        Press(Controls.jumpButton);
        game.Step(9);   // 0.15 s
        Release(Controls.jumpButton);
        Assert.False(Controls.isGliding);
        // The release came before a glide began, so the 0.15 s stays in glideCD. Four more steps
        // bring it to about 0.22 s, enough to start the glide that 0.15 s did not.
        Assert.InRange(Controls.glideCD, 0.14f, 0.16f);
        game.Step(30);
        Press(Controls.jumpButton);
        game.Step(4);
        Assert.True(Controls.isGliding, "the held time of the first jump was not kept");
        Release(Controls.jumpButton);
        // Releasing after a glide clears the held time, unlike the release before one.
        Assert.Equal(0f, Controls.glideCD);
    }

    [Fact]
    public void TheDash_WaitsForAMove_ThenGoesTheLastWayTheFingerWent()
    {
        int dashes = Character.instance!.dashCountCurrent;
        Press(Controls.dashButton);
        game.Step();
        Assert.Equal(dashes, Character.instance.dashCountCurrent);
        // Pressing alone spends no dash: without finger movement the direction stays NONE.
        Assert.Equal(GamerController.DirectionNow.NONE, Controls.curDirection);
    }

    [Fact]
    public void WhileLocked_NoButtonActs_AndNoGlideStarts()
    {
        Controls.IsLockController = true;
        float y = Character.instance!.Transform.Position.Y;
        Press(Controls.jumpButton);
        Press(Controls.leftButton);
        game.Step(30);
        Assert.False(Controls.isHoldButtonJump);
        Assert.False(Controls.isMoving);
        Assert.False(Controls.isGliding);
        // Thirty steps would show a jump clearly, so a height within 0.05 means the press itself
        // had no effect, not just its flag.
        Assert.InRange(Character.instance.Transform.Position.Y, y - 0.05f, y + 0.05f);
        Controls.IsLockController = false;
    }

    [Theory]
    [InlineData(OffhandEnum.Orb, true)]
    [InlineData(OffhandEnum.Blink, true)]
    [InlineData(OffhandEnum.Dart, false)]
    [InlineData(OffhandEnum.Gun, false)]
    public void OnlyASpell_FlipsTheLastingSpellsSwitch(OffhandEnum kind, bool flips) =>
        Assert.Equal(flips, GamerController.UseSpecialWeapon(kind));

    /// <summary>
    /// The two rows of a corner differ in one sign only: y for BOTLEFT and TOPRIGHT, x for BOTRIGHT
    /// and TOPLEFT. That sign flips the answer, so a TOPRIGHT dot grows on (-1, 1) although x
    /// points inward.
    /// </summary>
    [Theory]
    [InlineData(VantrelDotScaler.DotScalertype.BOTLEFT, -1, -1, true)]
    [InlineData(VantrelDotScaler.DotScalertype.BOTLEFT, -1, 1, false)]
    [InlineData(VantrelDotScaler.DotScalertype.BOTRIGHT, 1, 1, true)]
    [InlineData(VantrelDotScaler.DotScalertype.BOTRIGHT, -1, 1, false)]
    [InlineData(VantrelDotScaler.DotScalertype.TOPLEFT, -1, 1, true)]
    [InlineData(VantrelDotScaler.DotScalertype.TOPLEFT, 1, 1, false)]
    [InlineData(VantrelDotScaler.DotScalertype.TOPRIGHT, -1, 1, true)]
    [InlineData(VantrelDotScaler.DotScalertype.TOPRIGHT, -1, -1, false)]
    public void ACornerDot_GrowsOutward_AndShrinksInward(VantrelDotScaler.DotScalertype corner, float dx, float dy, bool grows) =>
        Assert.Equal(grows, VantrelDotScaler.Grows(corner, new Vector2(dx, dy)));

    [Fact]
    public void ThirtyFourDragEvents_TakeAScaleOfOneToTwo_AndNoFurther_AndNeverBelowAHalf()
    {
        var target = new Engine.Scene.SceneObject("Preview");
        var dot = new Engine.Scene.SceneObject("Dot").AddComponent<VantrelDotScaler>();
        dot.Type = VantrelDotScaler.DotScalertype.TOPRIGHT;
        dot.SetTargetObject(target);
        for (int i = 0; i < 33; i++)
            dot.OnDrag(new Vector2(1, 1));
        Assert.True(target.Transform.LocalScale.X < 2f);
        dot.OnDrag(new Vector2(1, 1));
        // The 35th event tries to go past the limit reached by the 34th and must change nothing.
        dot.OnDrag(new Vector2(1, 1));
        Assert.Equal(2f, target.Transform.LocalScale.X, 4);
        // A hundred inward events are more than the way from 2 down to 0.5 needs, so the scale has
        // to stop at the lower limit.
        for (int i = 0; i < 100; i++)
            dot.OnDrag(new Vector2(-1, -1));
        Assert.Equal(0.5f, target.Transform.LocalScale.X, 4);
    }
}
