using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Touch;

/// <summary>
/// The touch-layout editor's scale frame: drawn around the chosen preview with a dot at each
/// corner; it stays on the preview while a dot is in use, even after the preview is un-chosen.
/// </summary>
public class VantrelCustomObjectHelper : Component
{
    /// <summary>Room between a preview's edge and the frame, in interface units.</summary>
    const float FrameMargin = 12f;

    public UiSprite? ScaleBox;
    public List<VantrelDotScaler> DotScalers = [];
    public SceneObject? selectingObject;
    public SceneObject? edittingObject;
    public bool selectDot;

    protected override void OnStart()
    {
        selectingObject = null;
        edittingObject = null;
        foreach (var dot in DotScalers)
            dot.Init(this);
        ScaleBox?.Owner.SetActive(false);
    }

    public void SelectObject(SceneObject? preview)
    {
        if (preview == null)
            return;
        foreach (var dot in DotScalers)
        {
            dot.SetTargetObject(preview);
            dot.IsSelected = false;
        }
        selectingObject = edittingObject = preview;
        ScaleBox?.Owner.SetActive(true);
        FollowEdited();
    }

    public void DeselectObject(SceneObject? preview)
    {
        selectingObject = null;
        StartRoutine(ForgetNextFrame());
    }

    IEnumerator ForgetNextFrame()
    {
        // One frame, not scaled time: the editor runs with the game stopped.
        yield return null;
        if (ScaleBox is { Enabled: true } && selectingObject == null && !IsSelectingDot())
            edittingObject = null;
    }

    public bool IsSelectingDot()
    {
        selectDot = DotScalers.Any(d => d.IsSelected);
        return selectDot;
    }

    protected override void OnUpdate()
    {
        Color tint = IsSelectingDot() ? new Color(0.48f, 0.88f, 0.48f, 1f) : Color.White;
        foreach (var dot in DotScalers)
            if (dot.GetComponent<UiSprite>() is { } sprite)
                sprite.Color = tint;
        if (ScaleBox == null)
            return;
        ScaleBox.Owner.SetActive(edittingObject != null);
        FollowEdited();
    }

    /// <summary>The frame on the edited preview's outline, the dots on the frame's corners.</summary>
    void FollowEdited()
    {
        if (ScaleBox == null || edittingObject?.GetComponent<UiWidget>() is not { } shown)
            return;
        Vector3 scale = edittingObject.Transform.LocalScale;
        float w = shown.Width * scale.X + 2 * FrameMargin, h = shown.Height * scale.Y + 2 * FrameMargin;
        ScaleBox.Owner.Transform.LocalPosition = edittingObject.Transform.LocalPosition;
        ScaleBox.Width = (int)MathF.Round(w);
        ScaleBox.Height = (int)MathF.Round(h);
        foreach (var dot in DotScalers)
        {
            float x = dot.Type is VantrelDotScaler.DotScalertype.BOTLEFT or VantrelDotScaler.DotScalertype.TOPLEFT ? -w / 2 : w / 2;
            float y = dot.Type is VantrelDotScaler.DotScalertype.BOTLEFT or VantrelDotScaler.DotScalertype.BOTRIGHT ? -h / 2 : h / 2;
            dot.Owner.Transform.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
