namespace Game.Core;

/// <summary>
/// Stand-in for the game-event hub: only the one instance the configuration store makes when
/// it is created. The ten event callbacks and their raisers are still missing.
/// </summary>
public class EventManager
{
    public static EventManager? instance;
}
