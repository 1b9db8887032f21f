using Game.World;

namespace Game.Ui;

public partial class GUIManager
{
    const string BaseRoom = "Base";

    int _currentGUIelementCount;

    /// <summary>
    /// The open interface elements (never below 0). While any is open the game stands still,
    /// except in the base room and while a room is being built.
    /// </summary>
    public int currentGUIelementCount
    {
        get => _currentGUIelementCount;
        set
        {
            _currentGUIelementCount = Math.Max(value, 0);
            ILiveRoom? room = ILiveRoom.Current;
            bool building = RoomGen.generating && !RoomGen.generateComplete;
            bool pause = _currentGUIelementCount >= 1 && room != null && room.Owner.Name != BaseRoom && !building;
            Clock.TimeScale = pause ? 0f : 1f;
        }
    }
}
