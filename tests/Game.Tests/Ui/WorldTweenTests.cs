/*
 * Checks effects on rendered objects: a sprite's alpha fade, a colour tween on a light and its
 * material, and a camera tint. The tweens start through a static Begin that returns the component;
 * a zero duration applies the end value at once, without a frame.
 */
using Engine.Rendering;
using Game.Core.Effects;
using Game.Tests.Support;
using Game.Ui.Effects;
using Game.Ui.Tweens;

namespace Game.Tests.Ui;

public sealed class WorldTweenTests
{
    [Fact]
    public void AlphaSpriteTween_FadesTheFirstChildSprite_KeepingItsColour()
    {
        using var stage = new UiStage(frameSeconds: 0.25);
        var holder = stage.Make("Holder");
        var sprite = stage.Make("Body", holder).AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        var tween = TweenAlphaSpriteRenderer.Begin(holder, 1f, 0f);
        // Two frames of 0.25 s are half the duration; the wide range leaves the exact curve open.
        stage.Step(2);
        Assert.InRange(sprite.color.A, 0.1f, 0.9f);
        // Six frames are 1.5 s, past the end, so the final alpha is exactly 0.
        stage.Step(4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.color);
        Assert.Same(sprite, tween.spriteRenderer);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.005f, false)]
    public void ColourTween_TintsSpriteMaterialAndLight_AndSwitchesTheLightByBrightness(float grey, bool lit)
    {
        using var stage = new UiStage();
        var lamp = stage.Make("Lamp");
        var light = lamp.AddComponent<Light2D>();
        var target = new Color(grey, 0f, 0f);

        var tween = TweenColorSpriteRenderer.Begin(lamp, 0f, target);
        Assert.Equal(target, light.color);
        Assert.Equal(target, light.Material.Color);
        Assert.Equal(lit, light.Enabled);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void TintEffect_HandsItsAmountToTheMaterial_BeforeEachImage()
    {
        using var stage = new UiStage();
        var effect = stage.Make("Camera").AddComponent<TintColorEffect>();
        effect.color = 0.25f;
        var material = new Material();
        // The method is not public, so it is invoked by reflection.
        typeof(ImageEffect).GetMethod("OnRenderImage", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(effect, [material]);
        // The fallback of 1 differs from 0.25, so a value never set would fail.
        Assert.Equal(0.25f, material.GetFloat("_Color", 1f));
        Assert.Equal(ImageEffect.Tint, effect.shader);
    }
}
