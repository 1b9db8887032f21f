using System.Numerics;
using Engine.Scene;
using Game.Objects;
using Game.Player;
using Game.Rooms;
using Game.Ui;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's rat-hole flag: once the game has started it puts a rat hole
/// at the player in the room beside the base and another in the next room on, each cleared at once
/// (its wave's limit set to none) so both are light and listed, then opens the travel list at the
/// second and, a second later, selects the first, so the full map glides after the selection.
/// </summary>
public class DeveloperRatHoleVisit : Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--rat-holes",
        Help = "two light rat holes past the base, the travel list opened at the second, the first selected (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperRatHoleVisit>(),
    };

    /// <summary>Frames a room stands after its build before the hole is put down, so the player has landed.</summary>
    const int SettleFrames = 40;

    /// <summary>Frames the list stands on the player's own hole before the other is selected.</summary>
    const int SelectAfterFrames = 60;

    /// <summary>Doors between the base and the second hole's room, so the map has a way to glide.</summary>
    const int SecondRoomDoors = 3;

    /// <summary>Seconds without a talk on screen before the visit starts (the opening talk tapped through).</summary>
    const float SecondsCalm = 2f;

    RoomData? first, second;
    DoorData? secondDoor;
    RatHole? near, far;
    int step, waited;
    float calm;

    protected override void OnUpdate()
    {
        if (Map.instance is not { startRoom: not null, baseRoom: { } home } map || !RoomGen.generateComplete || RoomGen.generating)
            return;
        Lighten(near);
        Lighten(far);
        if (step > 0)
            PutLessonsAway();
        switch (step)
        {
            case 0 when Calm():
                first = home.doors.FirstOrDefault()?.OtherSide(home);
                (second, secondDoor) = RoomDoorsAway(home, SecondRoomDoors);
                if (first == null || second == null || second == first)
                {
                    Engine.Diagnostics.Log.Warn("Rat-hole visit: the night has no room " + SecondRoomDoors + " doors from the base");
                    step = -1;
                    return;
                }
                Go(map, first, home.doors.First());
                step = 1;
                break;
            case 1 when Room.instance?.roomData == first && Settled():
                near = PutHole();
                step = 2;
                break;
            case 2 when near is { isLightHole: true }:
                Go(map, second!, secondDoor);
                step = 3;
                break;
            case 3 when Room.instance?.roomData == second && Settled():
                far = PutHole();
                step = 4;
                break;
            case 4 when far is { isLightHole: true, charCollider: not null }:
                far.OpenTravelList(keyRoute: false);
                Engine.Diagnostics.Log.Info("Rat-hole visit: the travel list opened at frame " + Clock.FrameCount);
                step = 5;
                break;
            case 5 when ++waited >= SelectAfterFrames:
                (GUIManager.instance?.ratHoleList as RatHoleIconList)?.Select(near!.rhIndex);
                Engine.Diagnostics.Log.Info("Rat-hole visit: the first hole selected at frame " + Clock.FrameCount);
                step = 6;
                break;
        }
    }

    bool Calm()
    {
        bool talking = Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } || Game.Quests.QuestManager.instance is not { started: true };
        calm = talking ? 0f : calm + Clock.Delta;
        return calm >= SecondsCalm;
    }

    /// <summary>The base's first lessons, skipped by the visit, would stand over the rooms and the map.</summary>
    static void PutLessonsAway()
    {
        if (Game.Story.TutorialManager.instance is { crIndex: >= 0 } lessons)
        {
            lessons.CloseAll();
            lessons.crIndex = -1;
            lessons.crStep = "";
        }
    }

    /// <summary>The first room found that many doors from the base (breadth first), and the door it is reached by.</summary>
    static (RoomData?, DoorData?) RoomDoorsAway(RoomData home, int doors)
    {
        var seen = new HashSet<RoomData> { home };
        List<(RoomData Room, DoorData? By)> ring = [(home, null)];
        for (int k = 0; k < doors && ring.Count > 0; k++)
        {
            List<(RoomData, DoorData?)> next = [];
            foreach (var (room, _) in ring)
                foreach (DoorData door in room.doors)
                    if (door.OtherSide(room) is { } other && !other.name!.Contains("Ventilation", StringComparison.Ordinal) && seen.Add(other))
                        next.Add((other, door));
            if (next.Count == 0)
                break;
            ring = next;
        }
        return ring.Count > 0 && ring[0].Room != home ? ring[0] : (null, null);
    }

    bool Settled()
    {
        if (++waited < SettleFrames)
            return false;
        waited = 0;
        return true;
    }

    static void Go(Map map, RoomData room, DoorData? door)
    {
        Engine.Diagnostics.Log.Info("Rat-hole visit: into " + room.name + " at level " + room.level);
        map.startDoor = door;
        map.SetStartRoom(room);
        map.LoadNextRoom();
    }

    /// <summary>A hole at the player's feet.</summary>
    static RatHole? PutHole()
    {
        if (Room.instance is not { } room || Character.instance is not { } player)
            return null;
        Engine.Diagnostics.Log.Info("Rat-hole visit: a hole in " + room.roomData?.name + " at " + player.Transform.Position);
        return room.SpawnActivity(RatHole.Key, player.Transform.Position, false)?.GetComponent<RatHole>();
    }

    /// <summary>Once its set-up has read the table's wave, the hole's wave asks no kills, so it turns light on its next check.</summary>
    static void Lighten(RatHole? hole)
    {
        if (hole is { isLightHole: false, displayName.Length: > 0, ratHoleSpawnDoor: { } door })
            door.spawnLimit = 0;
    }
}
