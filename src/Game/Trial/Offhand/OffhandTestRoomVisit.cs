using Game.Offhand;
using Game.Trial.Cheats;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Offhand;

/// <summary>
/// The scene "offhand": the game scene, which starts slot 0 once its first frames have run and,
/// once the first room is built, makes the off-hand test room far from any map and puts the
/// player on its floor with the dart equipped.
/// </summary>
public class OffhandTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the motor's test room, at height 0 as every room (the axe falls out below y = −3).</summary>
    public static readonly Vector3 RoomOrigin = new(-800f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(6f, 0.1f, 0f);

    [Engine.Templates.NotAuthored] public OffhandTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    /// <summary>Makes the test room, puts the player in it and equips the dart; none (logged) without its template.</summary>
    public static OffhandTestRoom? Open(LiveScene scene, Character player)
    {
        if (MakeRoom(scene, player, OffhandTestRoom.TemplatePath, RoomOrigin, EntryOffset) is not { } made)
            return null;
        CheatManager.EquipOffhand(CheatManager.TrialOffhands[0]);
        return made.GetComponent<OffhandTestRoom>();
    }
}
