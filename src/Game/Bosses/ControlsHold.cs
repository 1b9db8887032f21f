using Game.Player;

namespace Game.Bosses;

/// <summary>
/// One hold of the player's controls that a boss part takes (a meet, a blow, a catch) and gives
/// back on whichever of its ends comes first (its talk done, its time up, the part destroyed):
/// it is taken at most once and given back at most once, so no end leaves a lock behind or takes
/// one too many.
/// </summary>
public sealed class ControlsHold
{
    public bool Held { get; private set; }

    /// <summary>Takes the hold when there are controls and it is not held yet; with <paramref name="clearInput"/> the keys down now are dropped.</summary>
    public void Take(bool clearInput = true)
    {
        if (Held || CharController.instance is not { } controls)
            return;
        controls.IncreaseLockControllerCount();
        if (clearInput)
            controls.ClearInput();
        Held = true;
    }

    /// <summary>Gives the hold back; false when it was not held.</summary>
    public bool GiveBack()
    {
        if (!Held)
            return false;
        Held = false;
        CharController.instance?.DecreaseLockControllerCount();
        return true;
    }
}
