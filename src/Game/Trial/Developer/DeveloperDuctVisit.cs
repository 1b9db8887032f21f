using Game.Core;
using System.Numerics;
using Engine.Scene;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's duct flag: once the game has started and the base is built,
/// it goes through the first door of one of the night's ducts (in the map's order), into the duct
/// or, with <see cref="intoRoom"/>, into the room that duct leaves from, whose ring then shows the
/// duct. The player comes out at that door, as after a walk through it. With
/// <see cref="wholeView"/> the camera stops following and shows the whole duct or room.
/// </summary>
public class DeveloperDuctVisit : Component
{
    public static readonly ValueVisit<(int Index, bool IntoRoom)> Flag = new()
    {
        Flag = "--duct",
        Value = "N[:room]",
        Help = "once the game has started, go through the first door of the night's duct N (0 first, in the map's order) into the duct, or into the room it leaves from (implies --start-slot 0)",
        Parse = value =>
        {
            (string number, string? room) = DriverVisit.NameAndPart(value, "--duct takes N or N:room", "room");
            int index = DriverVisit.Int(number);
            return index >= 0 ? (index, room != null) : throw new ArgumentException("--duct: the duct number is 0 or more");
        },
        Install = (site, asked) =>
        {
            DeveloperDuctVisit duct = site.Visit<DeveloperDuctVisit>();
            duct.ductIndex = asked.Index;
            duct.intoRoom = asked.IntoRoom;
            duct.wholeView = site.Run.Has(TrialFlags.RoomView);
        },
    };

    /// <summary>Space kept around the view, in world units.</summary>
    const float ViewMargin = 6f;

    public int ductIndex;
    public bool intoRoom;
    public bool wholeView;

    RoomData? target;

    /// <summary>Each frame until the visit is made: waits for the base, then moves once; then frames the view once built.</summary>
    protected override void OnUpdate()
    {
        if (target != null)
        {
            if (wholeView && Room.instance?.roomData == target && RoomGen.generateComplete)
                ShowWhole(target);
            return;
        }
        if (Map.instance is not { startRoom: not null } map || !RoomGen.generateComplete || RoomGen.generating)
            return;
        List<VentilationData> ducts = [.. map.mapDics.Values.OfType<VentilationData>().Distinct()];
        if (ducts.Count == 0)
        {
            Engine.Diagnostics.Log.Error("The night's map has no duct to visit.");
            Enabled = false;
            return;
        }
        VentilationData duct = ducts[Math.Clamp(ductIndex, 0, ducts.Count - 1)];
        DoorData door = duct.doors[0];
        RoomData next = intoRoom ? door.OtherSide(duct)! : duct;
        target = next;
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        void Move()
        {
            map.startDoor = door;
            map.lastDoorRelativeOffsetX = 0f;
            map.lastDoorRelativeOffsetY = 0f;
            map.SetStartRoom(next);
            map.LoadNextRoom();
        }
        if (CutSceneScreen.instance is { } cover)
            cover.ShowLoading(next.name ?? "", Move, null);
        else
            Move();
    }

    void ShowWhole(RoomData room)
    {
        if (CameraController.instance is not { } camera || camera.cam is not { } view)
            return;
        float bs = Map.blockSize;
        (float left, float bottom, float right, float top) = room is VentilationData duct
            ? (duct.paths.Min(p => p.posX - duct.posX) * bs, duct.paths.Min(p => p.posY - duct.posY) * bs,
               (duct.paths.Max(p => p.posX - duct.posX) + 1) * bs, (duct.paths.Max(p => p.posY - duct.posY) + 1) * bs)
            : (0f, 0f, room.width * bs, room.height * bs);
        float aspect = view.Aspect > 0f ? view.Aspect : 16f / 9f;
        camera.lockTargetCam = true;
        camera.targetCamPos = new Vector3((left + right) / 2f, (bottom + top) / 2f, camera.Transform.Position.Z);
        camera.targetCamSize = Math.Max((top - bottom) / 2f, (right - left) / 2f / aspect) + ViewMargin;
        Enabled = false;
    }
}
