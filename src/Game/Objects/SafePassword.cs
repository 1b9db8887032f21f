using Game.Rooms;

namespace Game.Objects;

/// <summary>
/// Stand-in for the safe's password note: reading it are still missing. It moves itself under the room's
/// activities group at its first frame, where the room snapshot finds it.
/// </summary>
public class SafePassword : InteractObject
{
    protected override void OnStart() => Room.instance?.AdoptActivity(Owner);
}
