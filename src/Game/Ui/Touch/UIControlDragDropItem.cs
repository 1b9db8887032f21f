using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Touch;

/// <summary>
/// One control's preview in the touch-layout editor: tapped, its toggle chooses it and shows its
/// focus and its drop areas; only a chosen preview drags; let go over one of its own areas it
/// stays, anywhere else it goes back to where the drag began.
/// </summary>
public class UIControlDragDropItem : UiDragDropItem
{
    /// <summary>No drag start remembered.</summary>
    static readonly Vector3 NoDragStart = new(1, 1, 1);

    public UiSprite? spFocus;

    /// <summary>The areas this preview may be dropped on; shown while it is chosen.</summary>
    public List<UiDragDropContainer> ThisSurface = [];

    public UiToggle? mToggle;

    public Vector3 mCurrentPos = NoDragStart;

    protected override void OnCreate()
    {
        pressAndHoldDelay = 1f;
        interactable = true;
    }

    protected override void OnStart()
    {
        mToggle ??= GetComponent<UiToggle>();
        mToggle?.Changed.Add(OnToggleValueChange);
        ShowChosen(false);
    }

    public void OnToggleValueChange(bool chosen)
    {
        bool showing = spFocus is { Owner.ActiveSelf: true };
        if (chosen && !showing)
            ShowChosen(true);
        else if (!chosen && showing)
            ShowChosen(false);
    }

    void ShowChosen(bool on)
    {
        spFocus?.Owner.SetActive(on);
        foreach (var area in ThisSurface)
            area.Owner.SetActive(on);
    }

    protected override void OnDragStart()
    {
        // A preview that is not chosen does not move.
        if (mToggle is not { Value: true })
            return;
        StartDragging();
        mCurrentPos = Owner.Transform.LocalPosition;
    }

    protected override void OnDragDropRelease(SceneObject? surface)
    {
        if (!IsDragging)
            return;
        if (UiDragDropContainer.Find(surface) is { } container && ThisSurface.Contains(container))
        {
            EndDragging();
            mCurrentPos = NoDragStart;
            return;
        }
        EndDragging();
        if (mCurrentPos != NoDragStart)
        {
            Owner.Transform.LocalPosition = mCurrentPos;
            if (GetComponent<UiHitArea>() is { } area)
                area.Enabled = true;
            mCurrentPos = NoDragStart;
        }
    }
}
