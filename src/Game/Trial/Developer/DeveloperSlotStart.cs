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
    /// <summary>The slot every other visit needs: a flag that starts the game asks for slot 0 unless this one chooses.</summary>
    public static readonly ValueVisit<int> Flag = new()
    {
        Flag = "--start-slot",
        Value = "N",
        Help = "in the scene \"game\", choose save slot N (0 to 2) as its slot row does and start the game",
        StartsGame = false,
        Parse = value => DriverVisit.Int(value) is var slot and >= 0 and <= 2 ? slot : throw new ArgumentException("--start-slot takes 0, 1 or 2"),
        Install = (site, slot) => site.Visit<DeveloperSlotStart>().slot = slot,
    };

    /// <summary>The slot to start, 0 to 2.</summary>
    public int slot;

    protected override void OnUpdate()
    {
        if (GameManager.instance != null)
            ScreenGameSlot.StartGameInSlot(slot);
        Destroy(Owner);
    }
}
