using System.Numerics;
using Game.Core.Helpers;
using Game.Player;

namespace Game.Ui.Lists;

public partial class ListBase
{
    const float RepeatDelay = 0.6f;
    const float RepeatInterval = 0.1f;
    /// <summary>How far a scroll list slides each frame, in interface units.</summary>
    const float SlidePerFrame = 50f;

    /// <summary>
    /// Offers this frame's key press to the list; true when it used it. The confirm ("Jump" or
    /// Enter) toggles the selection (the pause key never does: it goes back); direction keys move it (to the nearest row in grid and free mode, turning
    /// pages or lines at the window's edge; one step at a time in linear mode). What the list
    /// does not use goes to the element's own handling, which can move the focus out.
    /// </summary>
    public override bool OnKeyPressed()
    {
        if (Owner.ActiveInHierarchy && HasRows)
        {
            if (GUIManager.IsConfirmPressed() && isItemToggleEnabled && _selectedIndex >= 0)
            {
                toggledIndex = _selectedIndex;
                return true;
            }
            if (isNavGrid || isNavFree ? GridKeys() : LinearKeys())
                return true;
        }
        return base.OnKeyPressed();
    }

    bool GridKeys()
    {
        bool down = KeyManager.GetButtonDown(ActionDown), up = KeyManager.GetButtonDown(ActionUp);
        bool left = KeyManager.GetButtonDown(ActionLeft), right = KeyManager.GetButtonDown(ActionRight);
        if (_selectedIndex >= 0 && (down || up || left || right) && RowAt(_selectedIndex)?.GetCurrentNavNeighbor(true) is { } neighbour)
        {
            UiSounds.Play(UiSounds.Move);
            selectedIndex = neighbour.listIndex;
            return true;
        }
        if (!isPagedList)
            return false;
        bool next = pageDirection == PageDirection.Vertical ? down : right;
        bool prev = pageDirection == PageDirection.Vertical ? up : left;
        if (next)
            return isNavLocked || (isLineScrollable ? scrollNextLine() : selectNextPage(false));
        if (prev)
            return isNavLocked || (isLineScrollable ? scrollPrevLine() : selectPrevPage(false));
        return false;
    }

    bool LinearKeys()
    {
        if (isNavVertical)
        {
            if (KeyManager.GetButtonDown(ActionDown))
            {
                if (isNavLocked || selectNext(false))
                    return true;
            }
            else if (KeyManager.GetButtonDown(ActionUp) && (isNavLocked || selectPrev(false)))
            {
                return true;
            }
        }
        if (isNavHorizontal)
        {
            if (KeyManager.GetButtonDown(ActionRight))
                return isNavLocked || StartHold(selectNext(false), 1);
            if (KeyManager.GetButtonDown(ActionLeft))
                return isNavLocked || StartHold(selectPrev(false), -1);
        }
        return false;
    }

    bool StartHold(bool moved, int direction)
    {
        if (!moved)
            return false;
        isHoldingKey = true;
        holdDirect = direction;
        holdTime = RepeatDelay;
        return true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (queuedSelectNextFrame >= -1)
        {
            int queued = queuedSelectNextFrame;
            queuedSelectNextFrame = -2;
            selectedIndex = queued;
        }
        if (centerizeOnNextFrame)
        {
            centerizeOnNextFrame = false;
            if (itemContainer != null)
                Utils.CenterizeToParent(itemContainer.Transform);
            if (HasRows && _selectedIndex >= 0 && goSelect != null && RowAt(_selectedIndex) is { } row)
                goSelect.Transform.Position = row.Transform.Position;
        }
        if (isScrollList)
            Slide();
        KeepMarkerWithFocus();
        FollowPointer();
        HoldToRepeat();
    }

    /// <summary>Moves the grid so the selected row comes to its origin: at once when forced, else at most 50 units a frame.</summary>
    void Slide()
    {
        if (_selectedIndex < 0 || _selectedIndex >= items.Count || grid == null)
            return;
        Vector3 target = -items[_selectedIndex].Transform.LocalPosition;
        var t = grid.Owner.Transform;
        if (forceToSelectedItem)
        {
            t.LocalPosition = target;
            forceToSelectedItem = false;
            return;
        }
        Vector3 toGo = target - t.LocalPosition;
        float distance = toGo.Length();
        t.LocalPosition = distance <= SlidePerFrame ? target : t.LocalPosition + toGo / distance * SlidePerFrame;
    }

    /// <summary>After the first step at the press, a held horizontal key steps again once 0.6 s have passed, then every 0.1 s of real time.</summary>
    void HoldToRepeat()
    {
        if (!holdKeyToContinueNavMove || isNavLocked || !isHoldingKey)
            return;
        float dt = Clock.UnscaledDelta;
        if (holdTime > 0)
        {
            holdTime -= dt;
        }
        else if (moveDelay > 0)
        {
            moveDelay -= dt;
        }
        else if (holdDirect == -1)
        {
            selectPrev(false);
            moveDelay = RepeatInterval;
        }
        else if (holdDirect == 1)
        {
            selectNext(false);
            moveDelay = RepeatInterval;
        }
        if (KeyManager.GetButtonUp(ActionRight) || KeyManager.GetButtonUp(ActionLeft))
        {
            isHoldingKey = false;
            holdDirect = 0;
        }
    }
}
