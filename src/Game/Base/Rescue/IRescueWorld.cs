using Game.World;

namespace Game.Base.Rescue;

/// <summary>What the rescue of a lost toy needs from the save, the map, the room and the HUD; faked in tests.</summary>
public interface IRescueWorld
{
    /// <summary>The save's "construction" / "LostNPC"; empty when none.</summary>
    string LostNpc { get; set; }

    /// <summary>The [min, max) distance from the base; false (with an error naming "construction") when the table's entry is not two whole numbers.</summary>
    bool TryRoomDistance(out int min, out int max);

    /// <summary>A room at a distance drawn from [min, max) from the base; none when no room lies there.</summary>
    RoomData? PickRoom(int min, int max);

    /// <summary>Why the toy cannot be placed (no template, no name); null when it can.</summary>
    string? MissingToy(string id);

    /// <summary>The toy's icon and the room's pulsing cell on the mini map; the room is revealed.</summary>
    void MarkRoom(RoomData room, string id);

    void UnmarkRoom();

    /// <summary>The room the player stands in; none between rooms.</summary>
    RoomData? CurrentRoom { get; }

    bool InBase { get; }

    /// <summary>The toy object exists in the scene.</summary>
    bool NpcExists { get; }

    bool NpcShown { get; }

    /// <summary>Makes the toy at a free spot of the current room, with its arrow and the rescue music; false when it cannot be made.</summary>
    bool SpawnNpc(string id);

    void ShowNpc(bool shown);

    void DestroyNpc();

    /// <summary>The toy's greeting; its use is pointed at the manager. False when it has no interactive part.</summary>
    bool Greet();

    /// <summary>A "GoalTalk" line over the toy for 3 s.</summary>
    void SayGoal();

    /// <summary>The toy can no longer be used and its arrow goes.</summary>
    void CloseNpc();

    int EnemyCount { get; }

    void ShowCounter(int enemies);

    void UpdateCounter(int enemies);

    void HideCounter(bool hidden);

    void DestroyCounter();

    /// <summary>An arrow to the last enemy when one is left and none is shown yet.</summary>
    void PointAtLastEnemy();

    /// <summary>The toy rides home: the camera locks on it, the save's backpack carries it, it vanishes, the icons and counter go after, the music returns.</summary>
    void BringHome(string id);

    void Log(string message);

    /// <summary>A passing want (no room at the distance on this map), told once.</summary>
    void Warn(string message);

    /// <summary>Bad data, told once.</summary>
    void Problem(string message);
}
