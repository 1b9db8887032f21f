using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The door objects of a room, made from the door templates by the side each door is on, and
/// the player's entry at the door it came through.
/// </summary>
public partial class RoomGen
{
    const string PortalsKey = "portals";
    const string PortalFolder = "Environments/Blocks/Portal/";
    const string DoorMark = "Door";
    const string ModelChild = "Model";

    /// <summary>The entry ray looks this far up for a platform over the drop point.</summary>
    const float EntryRayLength = 2.5f;

    /// <summary>Entering from above, the player drops in this far under the door's trigger centre, and lands this far under a platform above.</summary>
    const float TopEntryDrop = 2.4f;
    const float UnderPlatform = 2f;

    /// <summary>Entering from the side, the player stands this far into the room.</summary>
    const float SideEntryStep = 0.5f;

    /// <summary>Makes the room's door object of a side key from its template; none without a room, and none, with a line in the log, when the table or the folder has no such door.</summary>
    public IRoomPortal? addPortal(string portalPosKey)
    {
        ArgumentNullException.ThrowIfNull(portalPosKey);
        JsonValue? portals = ConfigManager.RoomGenConfig.ContainsKey(PortalsKey) ? ConfigManager.RoomGenConfig![PortalsKey] : null;
        if (!portals.ContainsKey(portalPosKey))
        {
            Log.Error($"The room-generation table has no door for the side \"{portalPosKey}\".");
            return null;
        }
        string name = portals![portalPosKey]!.ToString();
        if (room == null || Templates.Load(PortalFolder + name) is not { } template)
            return null;
        SceneObject made = Scene.Instantiate(template);
        made.Name = name;
        IRoomPortal portal = room.AttachPortal(made);
        portal.doorDirection = portalPosKey;
        return portal;
    }

    /// <summary>
    /// The room's door list afresh: one door object per door of the record, at the door cell's
    /// lower-left corner, with the template of its side; the cell just inside each doorway is marked "Door".
    /// </summary>
    public void generatePortals()
    {
        if (room == null || roomData is not { } record)
            return;
        room.ClearPortals();
        foreach (DoorData door in record.doors)
        {
            float x = (door.posX - record.posX) * Map.blockSize;
            float y = (door.posY - record.posY) * Map.blockSize;
            RoomData? other = door.from == record ? door.to : door.from;
            string? key = record is VentilationData duct ? DuctDoorKey(duct, door) : RoomDoorKey(record, door, other, x, y);
            if (key == null)
            {
                Log.Error($"{roomId}: the door at column {NumberText.FormatInt(door.posX)}, row {NumberText.FormatInt(door.posY)} is beside none of the room's cells; it gets no door.");
                continue;
            }
            if (addPortal(key) is not { } portal)
                continue;
            SceneObject made = portal.Owner;
            made.SetParent(Owner, false);
            made.Name = made.Name + "__" + key + "_" + CellNumber(x) + "_" + CellNumber(y);
            made.Transform.LocalPosition = new Vector3(x, y, 0f);
            portal.doorData = door;
            portal.nextRoom = other;
            portal.openDoorHintPref = room.openDoorHintPref;
            room.AddPortal(portal);
            if (made.FindChild(ModelChild)?.GetComponent<SpriteRenderer>() is { } model)
                model.sortingOrder = SORTORDER_DOOR;
            RemoveFirstTiling(made);
        }
    }

    /// <summary>The side of an ordinary room a door is on; "LB" and "RB" only between rooms whose floors are level.</summary>
    string RoomDoorKey(RoomData record, DoorData door, RoomData? other, float x, float y)
    {
        int col = (int)MathF.Truncate(x / Map.blockSize);
        int row = (int)MathF.Truncate(y / Map.blockSize);
        string key = getPosKeyDoor(row, col);
        if (key is "LB" or "RB" && (record is VentilationData || other is VentilationData || other == null || door.posY != other.posY))
            key = key[..1];
        cells ??= new string?[roomHeight, roomWidth];
        (int markRow, int markCol) = key[0] switch
        {
            'L' => (row, col + 1),
            'R' => (row, col - 1),
            'B' => (row + 1, col),
            'T' => (row - 1, col),
            _ => (-1, -1),
        };
        if (markRow >= 0 && markRow < cells.GetLength(0) && markCol >= 0 && markCol < cells.GetLength(1))
            cells[markRow, markCol] = DoorMark;
        return key;
    }

    /// <summary>The side of a duct's cell a door is on, from the first of the duct's cells beside it; that cell is marked "Door".</summary>
    static string? DuctDoorKey(VentilationData duct, DoorData door)
    {
        foreach (CellData cell in duct.cells)
        {
            string? key = null;
            if (cell.posY == door.posY && Math.Abs(cell.posX - door.posX) == 1)
                key = door.posX < cell.posX ? "L" : "R";
            else if (cell.posX == door.posX && Math.Abs(cell.posY - door.posY) == 1)
                key = door.posY < cell.posY ? "B" : "T";
            if (key == null)
                continue;
            cell.blockId = DoorMark;
            return key;
        }
        return null;
    }

    /// <summary>A door cell's place in cells, as the door object's name gives it.</summary>
    static string CellNumber(float units) => (units / Map.blockSize).ToString(CultureInfo.InvariantCulture);

    /// <summary>Only the first child with a tiling goes: the door keeps the rest.</summary>
    void RemoveFirstTiling(SceneObject door)
    {
        foreach (SceneObject child in door.Children)
        {
            if (child.GetComponent<SpriteTiling>() is null)
                continue;
            Destroy(child);
            return;
        }
    }

    /// <summary>
    /// Puts the player where it enters: at the rat hole it travelled to, or at the door it came
    /// through, with the offset it had from the door it left, lifted onto a platform just above
    /// (or dropped under one, entering from above).
    /// </summary>
    public void UpdateCharPositionWhenMoveToRoom()
    {
        if (room == null)
            return;
        Map? map = Map.instance;
        IPlayerCharacter? player = map?.character ?? IPlayerCharacter.Current;
        foreach (IRoomPortal portal in room.portals)
        {
            if (GameManager.instance?.ratHoleGroup?.GetComponent<IRatHoleTravel>() is { usingRatHole: true } ratHoles)
            {
                player?.SetStartPosition(map!.spawnPosition);
                ratHoles.usingRatHole = false;
                return;
            }
            if (map == null || portal.doorData != map.startDoor)
                continue;
            char side = portal.doorDirection.Length > 0 ? portal.doorDirection[0] : ' ';
            Vector3 p = portal.TriggerCentre();
            if (side is 'T' or 'B')
            {
                p.X += map.lastDoorRelativeOffsetX;
                if (side == 'T')
                    p.Y -= TopEntryDrop;
            }
            else if (side is 'L' or 'R')
            {
                p.Y += map.lastDoorRelativeOffsetY;
                p.X += side == 'L' ? SideEntryStep : -SideEntryStep;
            }
            map.lastDoorRelativeOffsetX = 0f;
            map.lastDoorRelativeOffsetY = 0f;
            p.Y = EntryHeight(p, portal.doorDirection == "T");
            player?.SetStartPosition(p);
            return;
        }
    }

    /// <summary>
    /// The entry height after the upward ray: on top of a platform it meets (under it for a top
    /// door), else unchanged. Room bounds are passed over unless they lie below their object (a duct's floor).
    /// </summary>
    static float EntryHeight(Vector3 p, bool topDoor)
    {
        if (PhysicsSystem.Current is not { } physics)
            return p.Y;
        CastHit? hit = physics.Raycast(new Vector2(p.X, p.Y), Vector2.UnitY, EntryRayLength, physics.Mask(Layers.Flatform, Layers.FlatformTrigger));
        if (hit is not { Collider: BoxCollider box })
            return p.Y;
        if (box.Owner.Name == BoundName && box.Offset.Y >= 0f)
            return p.Y;
        float centre = box.Transform.Position.Y + box.Offset.Y;
        return topDoor ? centre - box.Size.Y / 2f - UnderPlatform : centre + box.Size.Y / 2f;
    }
}
