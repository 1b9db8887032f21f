using Engine.Scene;
using Game.Core;

namespace Game.Objects;

/// <summary>
/// Stand-in for a power object (a stabiliser or a fuse box): whether it is on, registered with
/// the game manager at its first frame. Switching it and its look are still missing.
/// </summary>
public class PowerObject : Component
{
    public bool isOn;

    protected override void OnStart() => GameManager.instance?.AddPower(this);
}
