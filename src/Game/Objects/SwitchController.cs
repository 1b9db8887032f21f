using Engine.Scene;
using Game.Core;

namespace Game.Objects;

/// <summary>
/// Stand-in for a light switch, registered with the game manager at its first frame. Its lights,
/// its toggling and its achievement check are still missing.
/// </summary>
public class SwitchController : Component
{
    protected override void OnStart() => GameManager.instance?.AddSwitch(this);
}
