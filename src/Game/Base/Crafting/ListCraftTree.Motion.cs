using System.Numerics;
using Engine.Input;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Game.Base.Crafting;

/// <summary>
/// The tree's closing, which draws every shown card into the middle (the nearest to the selected
/// card first) while the layout and the pan wait, and the held direction keys, which step the
/// selection after 0.6 s and every 0.1 s after that.
/// </summary>
public partial class ListCraftTree
{
    public const float CloseDelay = 0.3f;
    public const float HoldFirstDelay = 0.6f;
    public const float HoldRepeatDelay = 0.1f;
    const float MaxCardFlight = 0.2f;

    [NotAuthored] public bool closing;
    [NotAuthored] public Action? OnCloseComplete;
    /// <summary>-1 "Move Left", 1 "Move Right", 2 "Up", -2 "Down", 0 none.</summary>
    [NotAuthored] public int holdDirection;
    [NotAuthored] public float activeHoldKeyDelay = 0.5f;

    // A class, not a tuple: a list of tuples runs framework code no precompiled image carries.
    sealed record CloseFlight(int Card, Vector3 From, float Seconds);

    readonly List<CloseFlight> closeFlights = [];
    float closeElapsed, closeLength;

    /// <summary>Closes the tree into the middle, then calls the callback.</summary>
    public void PlayAnimClose(Action? onComplete)
    {
        OnCloseComplete = onComplete;
        PlayAnimCloseDelay(CloseDelay);
    }

    void PlayAnimCloseDelay(float delay)
    {
        if (cards.Count == 0)
            return;
        if (selectedIndex < 0 || selectedIndex >= cards.Count)
            selectedIndex = 0;
        RemoveArrows();
        closing = true;
        closeFlights.Clear();
        closeElapsed = closeLength = 0f;
        for (int i = 0; i < cards.Count; i++)
        {
            bool any = false;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                int index = selectedIndex + i * side;
                if (index < 0 || index >= cards.Count || cards[index].Alpha <= 0f || closeFlights.Exists(f => f.Card == index))
                    continue;
                any = true;
                float t = MathF.Min(MaxCardFlight, delay * i * 0.5f);
                closeFlights.Add(new CloseFlight(index, cards[index].Owner.Transform.LocalPosition, t));
                closeLength = MathF.Max(closeLength, t);
            }
            if (!any && i > 0)
                break;
        }
    }

    /// <summary>Destroys the arrows; they are made again when the layout resumes.</summary>
    public void RemoveArrows()
    {
        foreach (var arrow in arrows.Values)
            Destroy(arrow);
        arrows.Clear();
    }

    // Game time at the base, real time elsewhere, as the pan.
    float FrameTime => GameManager.IsAtBase() ? Clock.Delta : Clock.UnscaledDelta;

    void StepClose()
    {
        closeElapsed += FrameTime;
        foreach (var (card, from, seconds) in closeFlights)
        {
            float k = seconds <= 0f ? 1f : Math.Clamp(closeElapsed / seconds, 0f, 1f);
            Vector3 to = new(0f, 0f, from.Z);
            cards[card].Owner.Transform.LocalPosition = Vector3.Lerp(from, to, k);
        }
        if (closeElapsed < closeLength)
            return;
        Action? done = OnCloseComplete;
        OnCloseComplete = null;
        closing = false;
        closeFlights.Clear();
        done?.Invoke();
    }

    /// <summary>Delete closes the tree without a callback; a held direction steps the selection.</summary>
    void StepTreeKeys()
    {
        if (Host.Input.WentDown(KeyCode.Delete))
        {
            OnCloseComplete = null;
            PlayAnimCloseDelay(CloseDelay);
            return;
        }
        if (KeyManager.GetButtonDown(GUIObject.ActionLeft))
            Hold(-1);
        else if (KeyManager.GetButtonDown(GUIObject.ActionRight))
            Hold(1);
        else if (KeyManager.GetButtonDown(GUIObject.ActionUp))
            Hold(2);
        else if (KeyManager.GetButtonDown(GUIObject.ActionDown))
            Hold(-2);
        if ((KeyManager.GetButtonUp(GUIObject.ActionRight) && holdDirection == 1)
            || (KeyManager.GetButtonUp(GUIObject.ActionLeft) && holdDirection == -1)
            || (KeyManager.GetButtonUp(GUIObject.ActionUp) && holdDirection == 2)
            || (KeyManager.GetButtonUp(GUIObject.ActionDown) && holdDirection == -2))
            holdDirection = 0;
        if (activeHoldKeyDelay <= 0f)
            return;
        activeHoldKeyDelay -= Clock.UnscaledDelta;
        if (activeHoldKeyDelay > 0f)
            return;
        if (holdDirection != 0)
            HoldDirect(holdDirection is 2 ? 1 : holdDirection is -2 ? -1 : 0, holdDirection is 1 or -1 ? holdDirection : 0);
        activeHoldKeyDelay = HoldRepeatDelay;
    }

    /// <summary>A card that the interface's own keys focused becomes the selected one, so the view follows it.</summary>
    void FollowFocus()
    {
        if (GUIManager.instance?.selectedGUIObject?.Owner is not { } focused || focused.Parent != Owner)
            return;
        int index = cards.FindIndex(c => c.Owner == focused);
        if (index >= 0)
            selectedIndex = index;
    }

    void Hold(int direction)
    {
        holdDirection = direction;
        activeHoldKeyDelay = HoldFirstDelay;
    }

    /// <summary>Selects the nearest card in the direction among the tree's cards; false when there is none.</summary>
    public bool HoldDirect(int vDirect, int hDirect)
    {
        if (selectedIndex < 0 || selectedIndex >= cards.Count || cards[selectedIndex].GetComponent<GUIObject>() is not { } from)
            return false;
        if (from.findNeighbor(vDirect, hDirect, true, null, false) is not { } found)
            return false;
        int index = cards.FindIndex(c => c.Owner == found.Owner);
        if (index < 0)
            return false;
        UiSounds.Play(UiSounds.Move, Owner);
        selectedIndex = index;
        GUIManager.Focus(found);
        return true;
    }
}
