using Game.World;

namespace Game.Base.Rescue;

/// <summary>Where the rescue of a lost toy stands.</summary>
public enum RescueState
{
    None,
    RoomChosen,
    Met,
    Fighting,
}

/// <summary>
/// The rescue of a toy a raid took: a room at a distance from the base is chosen and marked,
/// the toy waits there and greets the player, a talk starts the fight, and a cleared room sends
/// the toy home in the backpack. A choice that cannot be made waits for a later frame, and its
/// reason is logged once.
/// </summary>
public sealed class LostNpcRescue
{
    readonly IRescueWorld world;
    string? lastReason;

    public LostNpcRescue(IRescueWorld world) => this.world = world ?? throw new ArgumentNullException(nameof(world));

    public bool isQuestInitialized { get; private set; }

    public bool questStarted { get; private set; }

    /// <summary>The player was in the rescue room at the last frame that saw it.</summary>
    public bool isInRoom { get; private set; }

    public string? CurrentLostNpcId { get; private set; }

    /// <summary>The room the toy waits in; room searches for quests leave it out.</summary>
    public RoomData? LostNpcRoomData { get; set; }

    /// <summary>The toy last brought home, for the base to show again.</summary>
    public string RescuedNpcId { get; set; } = "";

    public RescueState State =>
        !isQuestInitialized ? RescueState.None
        : questStarted ? RescueState.Fighting
        : world.NpcExists ? RescueState.Met
        : RescueState.RoomChosen;

    /// <summary>One frame of the rescue.</summary>
    public void Step()
    {
        if (!isQuestInitialized && world.LostNpc.Length > 0)
            ChooseRoom();
        if (!isQuestInitialized || LostNpcRoomData is not { } room)
            return;
        if (world.CurrentRoom == room)
        {
            if (!world.NpcExists || !world.NpcShown)
                Enter();
            if (questStarted)
                Fight();
            return;
        }
        if (isInRoom && world.CurrentRoom != null)
        {
            isInRoom = false;
            if (!world.InBase)
            {
                world.HideCounter(true);
                world.ShowNpc(false);
            }
        }
    }

    void ChooseRoom()
    {
        string id = world.LostNpc;
        if (world.MissingToy(id) is { } missing)
        {
            Once(missing);
            return;
        }
        if (!world.TryRoomDistance(out int min, out int max))
        {
            Once("construction: no rescue room for " + id + " without a whole \"lostRoomDistance\"");
            return;
        }
        if (world.PickRoom(min, max) is not { } room)
        {
            Once("construction: no room at " + min + " to " + max + " from the base for the rescue of " + id, false);
            return;
        }
        lastReason = null;
        isQuestInitialized = true;
        CurrentLostNpcId = id;
        LostNpcRoomData = room;
        world.MarkRoom(room, id);
        world.Log("Rescue: " + id + " waits in " + room.name);
    }

    void Enter()
    {
        isInRoom = true;
        if (!world.NpcExists)
        {
            if (!world.SpawnNpc(CurrentLostNpcId!))
                return;
        }
        else
        {
            world.ShowNpc(true);
            world.HideCounter(false);
        }
        if (!questStarted && !world.Greet())
            Once(CurrentLostNpcId + " has no interactive part; the rescue fight cannot start");
    }

    void Fight()
    {
        int enemies = world.EnemyCount;
        world.UpdateCounter(enemies);
        if (enemies == 1)
            world.PointAtLastEnemy();
        if (enemies > 0)
            return;
        string id = CurrentLostNpcId!;
        world.SayGoal();
        world.LostNpc = "";
        LostNpcRoomData = null;
        RescuedNpcId = id;
        CurrentLostNpcId = null;
        world.BringHome(id);
        isQuestInitialized = false;
        questStarted = false;
        isInRoom = false;
        world.Log("Rescued: " + id);
    }

    /// <summary>The player talked to the toy: the fight starts, unless it is on, no room is chosen or the toy is not there.</summary>
    public void OnInteractNPC()
    {
        if (questStarted || !isQuestInitialized || LostNpcRoomData == null || !world.NpcExists || !world.NpcShown)
            return;
        world.SayGoal();
        questStarted = true;
        world.ShowCounter(world.EnemyCount);
        world.CloseNpc();
        world.Log("Rescue fight for " + CurrentLostNpcId + ": " + world.EnemyCount + " enemies");
    }

    /// <summary>A restart of the night: the fight ends, the toy and the counter go; the chosen room stays.</summary>
    public void RescueOnDie()
    {
        if (CurrentLostNpcId == null)
            return;
        world.DestroyCounter();
        world.DestroyNpc();
        questStarted = false;
        isInRoom = false;
    }

    /// <summary>A new map: a room of it is chosen on the next frame, and its icons made again.</summary>
    public void clearRescueQuest()
    {
        if (isQuestInitialized)
            world.UnmarkRoom();
        isQuestInitialized = false;
        LostNpcRoomData = null;
        CurrentLostNpcId = null;
        lastReason = null;
    }

    /// <summary>A map without a room at the distance is no fault of the data: a warning, not an error.</summary>
    void Once(string reason, bool fault = true)
    {
        if (reason == lastReason)
            return;
        lastReason = reason;
        if (fault)
            world.Problem(reason);
        else
            world.Warn(reason);
    }
}
