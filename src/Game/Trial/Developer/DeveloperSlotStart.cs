using Engine.Scene;
using Game.Core;
using Game.Ui.Screens;

namespace Game.Trial.Developer;

/// <summary>
/// The driver's start-slot flag: once every first frame of the scene has run (the slots are
/// listed and the interface has shown its start menu), it chooses the slot through the slot
/// screen's own path, which closes the start menu and starts the game behind the loading
/// cover, then goes away.
/// </summary>
public class DeveloperSlotStart : Component
{
    /// <summary>The slot to start, 0 to 2.</summary>
    public int slot;

    protected override void OnUpdate()
    {
        if (GameManager.instance != null)
            ScreenGameSlot.StartGameInSlot(slot);
        Destroy(Owner);
    }
}
