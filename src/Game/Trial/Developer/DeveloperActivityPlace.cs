using Game.Core;
using System.Numerics;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's activity flag: once a generated room other than the base is
/// built, it places a night activity ("Activities/" + name) or, for a name starting "Coffer", a
/// chest of that kind as the room's chest, standing on the floor a few units right of the player.
/// </summary>
public class DeveloperActivityPlace : Engine.Scene.Component
{
    const string ChestMark = "Coffer";

    /// <summary>Frames to wait after the build, so the player has been put down.</summary>
    const int SettleFrames = 2;

    public string activityName = "";

    /// <summary>How far right of the player the thing stands.</summary>
    public float offsetX = 3f;

    /// <summary>The challenge a placed challenge chest runs; none to let it draw.</summary>
    public string? challenge;

    Room? done;
    int waited;

    protected override void OnUpdate()
    {
        if (Room.instance is not { } room || room == done || room.roomData == Map.instance?.baseRoom || !RoomGen.generateComplete
            || Character.instance is not { } player)
            return;
        if (++waited < SettleFrames)
            return;
        waited = 0;
        done = room;
        Vector3 at = new(player.Transform.Position.X + offsetX, player.Transform.Position.Y, 0f);
        if (activityName.StartsWith(ChestMark, StringComparison.Ordinal))
            room.SpawnCoffer(activityName, at);
        else
        {
            if (challenge != null)
                Game.Objects.Challenges.ChallengerChest.nextChallenge = challenge;
            room.SpawnActivity(activityName, at, false);
        }
    }
}
