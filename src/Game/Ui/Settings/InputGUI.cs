using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Ui.Widgets;

namespace Game.Ui.Settings;

/// <summary>
/// A key hint for a key that is held to act: over the key image lies a copy of the same picture
/// from "GUI/ButtonImageTop", filled as the hold goes on, so the key itself shows how far it is.
/// The fill follows <see cref="fillSource"/> when one is set (the bar the hint stands by);
/// otherwise whoever runs the hold writes <see cref="progressSprite"/>'s fill.
/// </summary>
public class InputGUI : CustomButton
{
    public const string OverlayTemplatePath = "GUI/ButtonImageTop";

    /// <summary>The overlay: the key's picture again, filled by the hold.</summary>
    [NotAuthored] public UiSprite? progressSprite;

    /// <summary>A filled sprite whose fill the overlay copies every frame.</summary>
    public UiSprite? fillSource;

    static Template? overlayPref { get => Statics.overlayPref; set => Statics.overlayPref = value; }
    static TemplateStore? overlaySource { get => Statics.overlaySource; set => Statics.overlaySource = value; }

    protected override void OnStart()
    {
        progressSprite = KeyImage.Make(OverlayTemplatePath, twScale?.Owner ?? Owner, Vector3.Zero, ref Statics.overlayPref, ref Statics.overlaySource);
        if (progressSprite != null)
            progressSprite.FillAmount = 0f;
        base.OnStart();
    }

    /// <summary>After every frame step, so the fill shown is the one the hold wrote in this frame.</summary>
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (fillSource != null && progressSprite != null && !progressSprite.IsDestroyed)
            progressSprite.FillAmount = fillSource.FillAmount;
    }

    /// <summary>The fill shown over the key, 0 to 1.</summary>
    public float Progress
    {
        get => progressSprite?.FillAmount ?? 0f;
        set
        {
            if (progressSprite != null)
                progressSprite.FillAmount = value;
        }
    }

    /// <summary>The base picks the key's picture; the overlay takes the same picture at its own size, just above it.</summary>
    public override string UpdateButtonImage(string keyCode)
    {
        string name = base.UpdateButtonImage(keyCode);
        if (progressSprite == null || progressSprite.IsDestroyed)
            return name;
        progressSprite.SpriteName = name;
        progressSprite.Owner.SetActive(name.Length > 0 && buttonImage != null);
        if (name.Length > 0)
            progressSprite.MakePixelPerfect();
        if (buttonImage != null)
        {
            progressSprite.Transform.LocalPosition = buttonImage.Transform.LocalPosition;
            progressSprite.Depth = buttonImage.Depth + 1;
        }
        return name;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Template? overlayPref;
        public TemplateStore? overlaySource;
    }
}
