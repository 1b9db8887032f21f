/*
 * Fills a room with its night activities when InitActivities runs, and cuts holes in its floor. A
 * record without saved activities gets new ones: due entries from the map's list first, then the
 * safe or password note of each pair the room belongs to. A record with saved activities has them
 * spawned again from JSON, then at most one due challenge chest is added. New placements draw from
 * the room generator's list of chest points, which shrinks as points are taken. The due list on
 * the map and the pair in force on the game manager are shared between rooms, so the order of
 * visits decides what appears where.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The night activities a room places itself (challenge chests, diary pages, toy cages and slot machines
/// at chest points, the safe and its password note of the night's pairs), their return from the
/// snapshot, and the hole a dark rift cuts in the floor.
/// </summary>
public partial class Room
{
    /// <summary>
    /// Caps the passes over the due list; reaching it logs an error and ends the placing, leaving
    /// the remaining entries due.
    /// </summary>
    const int ActivityPassLimit = 1000;
    const string LoopForever = "Loop forever";
    const string ChallengerChestName = "ChallengerChest";
    const string DiaryPageName = "DiaryPage";
    const string SafeName = "Safe";
    const string SafePasswordName = "SafePassword";
    const string VentilationName = "Ventilation";
    const string DiaryKey = "diary";
    const string CantSpawn = "isFULL - CANT SPAWN : ";
    const string SpawnLine = "SPAWN : ";

    /// <summary>An activity object moves under the room's activities group, where the snapshot finds it.</summary>
    public void AdoptActivity(SceneObject activity)
    {
        // keepWorld holds the object where it stands while its parent changes; one already in the
        // group is left alone.
        if (activitiesGroup != null && activity.Parent != activitiesGroup.Owner)
            activity.SetParent(activitiesGroup.Owner, keepWorld: true);
    }

    /// <summary>First visit: the due activities at chest points and the night's safe pairs; a revisit: the saved ones and at most one challenge chest.</summary>
    public void InitActivities()
    {
        if (roomData is not { } record)
            return;
        // Null alone means a first visit. A saved but empty array counts as a revisit, so the room
        // gets no new safe, note or diary page.
        if (record.activities != null)
        {
            RestoreActivities(record);
            return;
        }
        // Due activities take their chest points before the safe pairs do, so in a room short of
        // points it is the safe or note that goes without.
        PlaceDueActivities();
        PlaceSafePairs(record);
    }

    void RestoreActivities(RoomData record)
    {
        JsonValue saved = record.activities!;
        Log.Info("Init RoomData activities: " + saved.ToJson());
        // Saved data of another shape ends the revisit here, before the challenge chest step.
        if (!saved.IsArray)
            return;
        GameManager? manager = GameManager.instance;
        foreach (JsonValue? entry in saved)
        {
            string name = entry.ContainsKey(NameKeyBg) ? entry![NameKeyBg]!.ToString() : "";
            Vector3 at = entry.ContainsKey(PositionKey) ? ParsePosition(entry![PositionKey]!.ToString()) : Vector3.Zero;
            if (SpawnActivity(name, at, false) is not { } made)
                continue;
            // A rift takes only its position from the entry, so the steps below are passed over.
            if (name.Contains("DarkRift", StringComparison.Ordinal))
            {
                Log.Info("DarkRift pos : " + PositionText(at));
                continue;
            }
            // Something with life gets its closed state back, and its health only if it was not
            // closed. The haunted component, where there is one, receives the same health as
            // savedHealth before the life unit is set.
            if (made.GetComponent<LifeUnit>() is { } life)
            {
                bool closed = entry!["isClosed"].ToBool();
                if (made.GetComponent<ISnapshotHaunted>() is { } haunted)
                {
                    haunted.isClosed = closed;
                    if (!closed)
                        haunted.savedHealth = entry["health"].ToFloat();
                }
                if (!closed)
                    life.SetHealth(entry["health"].ToFloat());
                continue;
            }
            if (made.GetComponent<ISnapshotInteract>() is { } used)
                used.isInteracted = entry!["isInteracted"].ToBool();
            // A restored safe or note shows only if its room is in force or no room is yet; in the
            // latter case this room takes the place, and only the field for its own half of the
            // pair is written.
            if (name == SafeName && manager != null)
                ShowOrHide(made, manager.crSafeRoom, record, "HIDE SAFE", r => manager.crSafeRoom = r);
            else if (name == SafePasswordName && manager != null)
                ShowOrHide(made, manager.crPassRoom, record, "HIDE PASS", r => manager.crPassRoom = r);
            if (made.GetComponent<IDiaryPage>() is { } page && entry.ContainsKey("pageData"))
                page.PageData = entry!["pageData"];
        }
        PlaceDueChallengeChest();
    }

    /// <summary>
    /// Hides the object when another room is in force, else shows it and has fix store this room.
    /// When this room was already in force, the store changes nothing.
    /// </summary>
    void ShowOrHide(SceneObject made, RoomData? inForce, RoomData record, string hideLine, Action<RoomData> fix)
    {
        if (inForce != null && inForce != record)
        {
            Log.Info(hideLine);
            AdoptActivity(made);
            made.SetActive(false);
            return;
        }
        made.SetActive(true);
        fix(record);
    }

    /// <summary>
    /// Decided by the room object's name, so renaming a duct would let challenge chests in; other
    /// activities may be placed in ducts.
    /// </summary>
    bool InADuct => Owner.Name.Contains(VentilationName, StringComparison.Ordinal);

    /// <summary>A revisit: the first due challenge chest, when a chest point is free.</summary>
    void PlaceDueChallengeChest()
    {
        if (Map.instance is not { } map)
            return;
        List<string> due = map.activitiesList;
        for (int i = 0; i < due.Count; i++)
        {
            if (i >= ActivityPassLimit)
            {
                Log.Error(LoopForever);
                return;
            }
            string e = due[i];
            // Skipped entries stay in the list, still due for other rooms.
            if (inputActivities.Contains(e, StringComparer.Ordinal) || !e.Contains(ChallengerChestName, StringComparison.Ordinal) || InADuct)
                continue;
            Vector3 point = TakeChestPoint(out bool isFull);
            if (isFull)
                continue;
            SpawnActivity(e, point, false);
            Log.Info(SpawnLine + e);
            GameManager.instance?.ResetActChanceCount(e);
            // Removing while counting upwards is harmless here because the method returns at once.
            due.RemoveAt(i);
            return;
        }
    }

    /// <summary>A first visit: every due activity this step places, while chest points last.</summary>
    void PlaceDueActivities()
    {
        if (Map.instance is not { } map)
            return;
        List<string> due = map.activitiesList;
        int i = 0;
        // The index moves only past skipped entries; a placed one is removed and the next slides
        // into its place. With A, B, C due and A placed at 0, B is then read at 0. Each pass thus
        // advances i or shortens the list.
        for (int pass = 0; i < due.Count; pass++)
        {
            if (pass >= ActivityPassLimit)
            {
                Log.Error(LoopForever);
                return;
            }
            string e = due[i];
            if (inputActivities.Contains(e, StringComparer.Ordinal))
            {
                i++;
                continue;
            }
            string name = e;
            if (e.Contains(ChallengerChestName, StringComparison.Ordinal))
            {
                if (InADuct)
                {
                    i++;
                    continue;
                }
            }
            else if (e.Contains(DiaryPageName, StringComparison.Ordinal))
            {
                JsonValue? diary = ConfigManager.InventoryPlayerConfig.ContainsKey(DiaryKey) ? ConfigManager.InventoryPlayerConfig![DiaryKey] : null;
                // Without at least one diary entry the page is skipped before a chest point is
                // taken, so the point stays free for something else.
                if (diary is not { Count: >= 1 })
                {
                    Log.Info("All diaries are read");
                    i++;
                    continue;
                }
                // Only the spawned name carries the drawn number; the log and the chance count go
                // on using the list's own entry.
                name = e + Dice.Range(1, 6);
            }
            Vector3 point = TakeChestPoint(out bool isFull);
            if (isFull)
            {
                // The entry stays due, so a later room with a free point can still place it.
                Log.Info(CantSpawn + e);
                i++;
                continue;
            }
            SpawnActivity(name, point, false);
            Log.Info(SpawnLine + e);
            GameManager.instance?.ResetActChanceCount(e);
            due.RemoveAt(i);
        }
    }

    /// <summary>The safe or the password note of each pair this room belongs to, shown only for the pair in force.</summary>
    void PlaceSafePairs(RoomData record)
    {
        if (GameManager.instance is not { } manager)
            return;
        // Index k joins the two arrays: the safe of safeRoomDatas[k] belongs to the note of
        // passRoomDatas[k]. A room may belong to several pairs, and each takes a chest point of
        // its own.
        for (int k = 0; k < manager.safeRoomDatas.Length; k++)
        {
            if (manager.safeRoomDatas[k] == record)
            {
                Log.Info("Spawn SAFE");
                Vector3 p = TakeChestPoint(out bool isFull);
                record.isFullChessPos = isFull;
                if (isFull)
                {
                    Log.Info("CAN'T SPAWN SAFE");
                    continue;
                }
                if (SpawnActivity(SafeName, p, false) is not { } safe)
                    continue;
                // The first room to place its half puts the whole pair in force by setting both
                // fields. With pairs (A, B) and (C, D), entering D first makes D the note room and
                // C the safe room; A's safe is then spawned hidden, while C's shows.
                if (manager.crSafeRoom == null)
                {
                    manager.crSafeRoom = record;
                    manager.crPassRoom = manager.passRoomDatas[k];
                }
                else if (manager.crSafeRoom == record)
                    safe.SetActive(true);
                else
                    HideActivity(safe, "HIDE SAFE");
            }
            else if (manager.passRoomDatas[k] == record)
            {
                Log.Info("Spawn PASS");
                Vector3 p = TakeChestPoint(out bool isFull);
                record.isFullChessPos = isFull;
                if (isFull)
                {
                    Log.Info("CAN'T SPAWN PASS");
                    continue;
                }
                // The note is spawned one unit above its chest point, unlike the safe.
                if (SpawnActivity(SafePasswordName, p + Vector3.UnitY, false) is not { } note)
                    continue;
                if (manager.crPassRoom == null)
                {
                    manager.crPassRoom = record;
                    manager.crSafeRoom = manager.safeRoomDatas[k];
                }
                else if (manager.crPassRoom == record)
                    note.SetActive(true);
                else
                    HideActivity(note, "HIDE PASSCODE");
            }
        }
    }

    void HideActivity(SceneObject made, string line)
    {
        // Adopted although hidden, so the snapshot still finds it and a revisit can spawn it
        // again.
        AdoptActivity(made);
        made.SetActive(false);
        Log.Info(line);
    }

    /// <summary>
    /// A chest point of the room for an activity, taken so no other object stands there; isFull
    /// when none is left.
    /// </summary>
    Vector3 TakeChestPoint(out bool isFull)
    {
        List<Vector3>? points = roomGen?.chessPositions;
        if (points is not { Count: > 0 })
        {
            // The zero vector is only a filler; callers must test isFull before using the point.
            isFull = true;
            return Vector3.Zero;
        }
        int pick = Dice.Index(points.Count);
        Vector3 point = points[pick];
        // Removes the point from the generator's own list, so the loss lasts beyond this call.
        points.RemoveAt(pick);
        isFull = false;
        return point;
    }

    /// <summary>Cuts a gap holeWidth wide, centred at pos.x, into the room's floor: the bottom bound becomes two colliders.</summary>
    public void createHole(Vector3 pos, float holeWidth)
    {
        if (bounds?.Owner.FindChild("Bottom") is not { } bottom || bottom.GetComponent<BoxCollider>() is not { } existing)
        {
            Log.Error("The room's bounds have no bottom collider; no hole is cut.");
            return;
        }
        // pos.X counts from the room's left edge, while offsets count from the floor's centre,
        // hence the w / 2 taken off. With w 20, pos.X 8 and holeWidth 4, the left piece is 6 wide
        // at offset -7 and the right 10 wide at 5, leaving 6 to 10 open. Both widths stay positive
        // only while pos.X is more than h from either side. They come from the full room width, so
        // the floor is expected to be uncut.
        float w = size.X, h = holeWidth / 2f;
        BoxCollider added = bottom.AddComponent<BoxCollider>();
        existing.Size = new Vector2(pos.X - h, 1f);
        existing.Offset = new Vector2(existing.Size.X / 2f - w / 2f, 0f);
        added.Size = new Vector2(w - pos.X - h, 1f);
        added.Offset = new Vector2(pos.X + h + added.Size.X / 2f - w / 2f, 0f);
    }
}
