namespace Game.Ui.Interaction;

/// <summary>
/// The shared lock on the player's controls, as a ledger of who holds it: each taker counts once
/// however often it takes, and only its own release gives its share back. So a hold object that
/// completes, is left and is destroyed in one frame cannot free a lock a talk or the rift still holds.
/// </summary>
public sealed class ControlLock
{
    readonly HashSet<object> takers = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lock of the running game; none before the interface manager exists.</summary>
    public static ControlLock? Current => GUIManager.instance?.controlLock;

    /// <summary>How many takers hold it.</summary>
    public int Count => takers.Count;

    /// <summary>The controls are locked.</summary>
    public bool IsLocked => takers.Count > 0;

    /// <summary>Takes the lock for the taker; false when it held it already.</summary>
    public bool Take(object taker) => takers.Add(taker);

    /// <summary>Gives the taker's share back; false when it held none.</summary>
    public bool Release(object taker) => takers.Remove(taker);

    public bool Holds(object taker) => takers.Contains(taker);

    /// <summary>Who holds it, for a report of why the controls do not answer.</summary>
    public IReadOnlyCollection<object> Takers => takers;
}
