using Game.Objects.Interaction;
using Game.Rooms;

namespace Game.Objects;

/// <summary>
/// Stand-in for the slot machine: spinning it for a prize are still missing. It moves itself under the room's
/// activities group at its first frame, where the room snapshot finds it.
/// </summary>
public class SlotMachine : InteractObject
{
    protected override void OnStart() => Room.instance?.AdoptActivity(Owner);
}
