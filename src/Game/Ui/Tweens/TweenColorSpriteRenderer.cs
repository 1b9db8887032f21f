using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Tweens;

/// <summary>
/// Tints a world object: its sprite renderer, its renderer's material and its light, each that
/// exists (found once); with none of the three, the first sprite renderer among its children.
/// The light is on exactly while the colour is brighter than almost black.
/// </summary>
public class TweenColorSpriteRenderer : Tweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    bool mCached;
    SpriteRenderer? mWidget;
    Material? mMat;
    Light2D? mLight;

    void Cache()
    {
        mCached = true;
        mWidget = GetComponent<SpriteRenderer>();
        mMat = GetComponent<Renderer>()?.Material;
        mLight = GetComponent<Light2D>();
        if (mWidget is null && mMat is null && mLight is null)
            mWidget = Owner.GetComponentInChildren<SpriteRenderer>();
    }

    public Color value
    {
        get
        {
            if (!mCached) Cache();
            if (mWidget is not null) return mWidget.color;
            if (mLight is not null) return mLight.color;
            return mMat?.Color ?? Color.Black;
        }
        set
        {
            if (!mCached) Cache();
            if (mWidget is not null) mWidget.color = value;
            if (mMat is not null) mMat.Color = value;
            if (mLight is not null)
            {
                mLight.color = value;
                mLight.Enabled = value.R + value.G + value.B > 0.01f;
            }
        }
    }

    public Color color
    {
        get => value;
        set => this.value = value;
    }

    protected override void OnTween(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Tints from the colour shown now to <paramref name="color"/>; with no duration at once, and the tween stays off.</summary>
    public static TweenColorSpriteRenderer Begin(SceneObject go, float duration, Color color)
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = Prepare<TweenColorSpriteRenderer>(go, duration);
        tween.from = tween.value;
        tween.to = color;
        tween.Launch<TweenColorSpriteRenderer>();
        if (duration <= 0f) tween.Enabled = false;
        return tween;
    }
}
