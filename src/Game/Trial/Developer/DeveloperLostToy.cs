using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's lost-toy flag: once the base is first built, the save names
/// the toy as lost to a raid (and among the friends saved); when its room is marked, the player
/// may be sent there, and the fight started a moment after the toy greets (with a few rats when
/// the first night's opening step has left the room empty).
/// </summary>
public class DeveloperLostToy : Engine.Scene.Component
{
    public static readonly ValueVisit<(string Toy, string? Way)> Flag = new()
    {
        Flag = "--lost-toy",
        Value = "ID[:room|:fight]",
        Help = "once the base is built, a raid has taken the toy ID; with :room go where it waits, with :fight also start its fight (implies --start-slot 0)",
        Parse = value => DriverVisit.NameAndPart(value, "--lost-toy takes ID, ID:room or ID:fight", "room", "fight"),
        Install = (site, asked) =>
        {
            DeveloperLostToy toy = site.Visit<DeveloperLostToy>();
            toy.toyId = asked.Toy;
            toy.goThere = asked.Way != null;
            toy.fight = asked.Way == "fight";
        },
    };

    const float SecondsToFight = 2f;

    public string toyId = "Grendel";

    /// <summary>Go into the toy's room once it is marked.</summary>
    public bool goThere;

    /// <summary>Start the fight once there.</summary>
    public bool fight;

    const float SecondsCalm = 1f;

    static readonly float[] RatOffsets = [-5f, 4f, 7f];
    static readonly System.Numerics.Vector3 EntryPosition = new(5f, 0.5f, 0f);

    int step;
    float there, calm;

    /// <summary>No talk has shown for a moment, so the base's opening talks are over.</summary>
    bool Calm()
    {
        calm = Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } ? 0f : calm + Clock.Delta;
        return calm >= SecondsCalm;
    }

    protected override void OnUpdate()
    {
        Map? map = Map.instance;
        switch (step)
        {
            case 0 when Room.instance?.roomData is { } here && here == map?.baseRoom && RoomGen.generateComplete
                && ConfigManager.InventoryPlayerConfig is { } save:
                save["construction"]![ConstructionManager.LostNpcKey] = new JsonValue(toyId);
                if (ConfigManager.npcData is { IsArray: true } friends && !friends.ContainsString(toyId))
                    friends.Add(new JsonValue(toyId));
                ConfigManager.savePlayerInventory();
                step = 1;
                break;
            case 1 when ConstructionManager.instance?.LostNpcRoomData is { } room && Calm():
                if (!goThere)
                {
                    step = 3;
                    break;
                }
                map!.SetStartRoom(room);
                Game.Player.Character.instance?.SetStartPosition(EntryPosition);
                map.LoadNextRoom();
                step = 2;
                break;
            case 2 when fight && Room.instance?.roomData == ConstructionManager.instance?.LostNpcRoomData && RoomGen.generateComplete:
                there += Clock.Delta;
                if (there < SecondsToFight)
                    break;
                // The first night's opening step keeps rooms empty: a few rats to fight.
                if (Room.instance is { currentEnemyCount: 0 } empty && Game.Player.Character.instance is { } player)
                {
                    foreach (float dx in RatOffsets)
                    {
                        var check = new System.Numerics.Vector3(player.Transform.Position.X + dx, player.Transform.Position.Y + 0.5f, 0f);
                        empty.SpawnEnemy("Rat", player.GetStandablePosition(check, 2f, 3f) + new System.Numerics.Vector3(0f, 0.3f, 0f));
                    }
                }
                ConstructionManager.instance!.Rescue.OnInteractNPC();
                step = 3;
                break;
        }
    }
}
