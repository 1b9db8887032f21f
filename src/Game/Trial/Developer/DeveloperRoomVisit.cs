using Game.Core;
using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's room flag: once the game has started and the base is built,
/// it makes a room record of the asked type, size and level outside the night's map, enters it
/// behind the loading cover as every room change does, and puts the player on its floor at the
/// left. With <see cref="wholeView"/> the camera stops following and shows the whole room.
/// </summary>
public class DeveloperRoomVisit : Component
{
    /// <summary>The room type is checked against the rooms table by the driver, once it has found the content.</summary>
    public static readonly ValueVisit<(string Type, int Width, int Height, int Level)> Flag = new()
    {
        Flag = "--room",
        Value = "TYPE:WxH[:L]",
        Help = "once the game has started, go into a generated room of that type, size and level (implies --start-slot 0 in the scene \"game\")",
        Parse = value =>
        {
            string[] room = value.Split(':');
            string[] size = room.Length >= 2 ? room[1].Split('x') : [];
            if (room.Length is < 2 or > 3 || size.Length != 2)
                throw new ArgumentException("--room takes TYPE:WxH or TYPE:WxH:LEVEL");
            (string, int Width, int Height, int Level) asked = (room[0], DriverVisit.Int(size[0]), DriverVisit.Int(size[1]), room.Length == 3 ? DriverVisit.Int(room[2]) : 0);
            if (asked.Width is < 1 or > 40 || asked.Height is < 1 or > 40 || asked.Level < 0)
                throw new ArgumentException("--room: the size is 1 to 40 cells a side and the level 0 or more");
            return asked;
        },
        Install = (site, asked) =>
        {
            DeveloperRoomVisit visit = site.Visit<DeveloperRoomVisit>();
            visit.roomName = asked.Type;
            visit.width = asked.Width;
            visit.height = asked.Height;
            visit.level = asked.Level;
            visit.wholeView = site.Run.Has(TrialFlags.RoomView);
        },
    };

    /// <summary>Far right of any map, so the record's cells never meet the night's rooms.</summary>
    const int OutsideColumn = 1000;

    /// <summary>Where the player stands: half a cell in from the left wall, on the floor.</summary>
    static readonly Vector3 EntryPosition = new(5f, 0.5f, 0f);

    /// <summary>Space kept around the room in a whole-room view, in world units.</summary>
    const float ViewMargin = 3f;

    public string roomName = "Corridor";
    public int width = 8;
    public int height = 4;
    public int level;
    public bool wholeView;

    RoomData? record;

    /// <summary>Each frame until the visit is made: waits for the base, then moves once.</summary>
    protected override void OnUpdate()
    {
        if (record != null)
        {
            if (wholeView && Room.instance?.roomData == record && RoomGen.generateComplete)
                ShowWholeRoom(record);
            return;
        }
        if (Map.instance is not { startRoom: not null } map || !RoomGen.generateComplete || RoomGen.generating)
            return;
        record = new RoomData(roomName) { width = width, height = height, posX = OutsideColumn, posY = level * RoomData.RowsPerLevel };
        record.InitHorizontalLayerY();
        // The start menu may have opened after the slot was chosen; a visit is play, so the menu
        // and the base scenery behind it go, as when a slot is chosen on its screen.
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        void Move()
        {
            map.SetStartRoom(record);
            Character.instance?.SetStartPosition(EntryPosition);
            map.LoadNextRoom();
        }
        if (CutSceneScreen.instance is { } cover)
            cover.ShowLoading(roomName, Move, null);
        else
            Move();
    }

    void ShowWholeRoom(RoomData room)
    {
        if (CameraController.instance is not { } camera || camera.cam is not { } view)
            return;
        float roomWidth = room.width * Map.blockSize, roomHeight = room.height * Map.blockSize;
        float aspect = view.Aspect > 0f ? view.Aspect : 16f / 9f;
        camera.lockTargetCam = true;
        camera.targetCamPos = new Vector3(roomWidth / 2f, roomHeight / 2f, camera.Transform.Position.Z);
        camera.targetCamSize = Math.Max(roomHeight / 2f, roomWidth / 2f / aspect) + ViewMargin;
        Enabled = false;
    }
}
