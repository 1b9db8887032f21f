namespace Game.Rooms.RatHoles;

/// <summary>The night's rat holes as the full map's travel list reads and travels them and an entered room shows them; the holes' group fills it.</summary>
public interface IRatHoleGroup
{
    /// <summary>The cleared holes in the order they joined: the travel list's rows.</summary>
    IReadOnlyList<IRatHole> listRatHole { get; }

    /// <summary>Travels to the hole at that place in the list.</summary>
    void MoveToRatHole(int index);

    /// <summary>A room was entered: only its own holes show, each whole again.</summary>
    void UpdateRatHole();
}
