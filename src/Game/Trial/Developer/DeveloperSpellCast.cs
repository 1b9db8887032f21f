using Game.Trial.Cheats;
using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's spell flag: once the first generated room other than the
/// base is built, it equips the off-hand and puts enemies of a kind of the night's tables on the
/// floor ahead of the player, so the spell can be cast at them (the off-hand key, Q).
/// </summary>
public class DeveloperSpellCast : Engine.Scene.Component
{
    public static readonly ValueVisit<(string Id, string? Enemy)> Flag = new()
    {
        Flag = "--spell",
        Value = "ID[:ENEMY]",
        Help = "in the night's first room, equip the off-hand ID and put two ENEMY (Rat by default) ahead of the player to cast it at (implies --start-slot 0)",
        Parse = value => DriverVisit.NameAndPart(value, "--spell takes ID or ID:ENEMY"),
        Install = (site, asked) =>
        {
            DeveloperSpellCast cast = site.Visit<DeveloperSpellCast>();
            cast.offhandId = asked.Id;
            cast.enemyName = asked.Enemy ?? cast.enemyName;
        },
    };

    const int SettleFrames = 2;

    public string offhandId = "Orb";
    public string enemyName = "Rat";

    /// <summary>How far right of the player each enemy stands.</summary>
    public float[] offsets = [5f, 8f];

    bool done;
    int waited;

    protected override void OnUpdate()
    {
        if (done || Room.instance is not { } room || room.roomData == Map.instance?.baseRoom || !RoomGen.generateComplete
            || Character.instance is not { } player)
            return;
        if (++waited < SettleFrames)
            return;
        done = true;
        CheatManager.EquipOffhand(offhandId);
        foreach (float dx in offsets)
        {
            var check = new Vector3(player.Transform.Position.X + dx, player.Transform.Position.Y + 0.5f, 0f);
            room.SpawnEnemy(enemyName, player.GetStandablePosition(check, 2f, 3f) + new Vector3(0f, 0.3f, 0f));
        }
    }
}
