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
    /// <summary>Read by the activity's visit: the challenge a placed challenge chest runs.</summary>
    public static readonly ValueVisit<string> ChallengeFlag = new()
    {
        Flag = "--challenge",
        Value = "NAME",
        Help = "with --activity ChallengerChest, the placed chest runs the challenge NAME (DefeatAll, ReachTimer, Mayhem, LitEmUp, TheFloorIsLava, ShadowsAlly, NoDamage, NoAttack)",
        StartsGame = false,
        Parse = value => value,
    };

    public static readonly ValueVisit<(string Name, float? Offset)> Flag = new()
    {
        Flag = "--activity",
        Value = "NAME[:DX]",
        Help = "with --start-slot (or --room), place the night activity NAME (or a chest kind \"Coffer...\") DX units (3 by default) right of the player in each generated room entered",
        StartsGame = false,
        Parse = value =>
        {
            (string name, string? dx) = DriverVisit.NameAndPart(value, "--activity takes NAME or NAME:DX");
            return (name, dx is null ? null : DriverVisit.Number(dx));
        },
        Install = (site, asked) =>
        {
            DeveloperActivityPlace place = site.Visit<DeveloperActivityPlace>();
            place.activityName = asked.Name;
            place.offsetX = asked.Offset ?? place.offsetX;
            place.challenge = site.Run.Asks(ChallengeFlag, out string? challenge) ? challenge : null;
        },
    };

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
