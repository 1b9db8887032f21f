using Game.Core;
using Game.Core.Config;
using Game.Objects.Activities;
using Game.Offhand;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.World;
using Game.Ui.Maps;

namespace Game.Objects.Power;

/// <summary>
/// The power stabiliser: held until the bar fills, it turns every light of its room on, marks
/// the nearest rooms (through the doors, at most <see cref="ROOM_NUMBER"/>) to be lit when next
/// entered, opens the full map and reveals those rooms on it a quarter second apart.
/// </summary>
public class PowerStabilizer : HoldActivity
{
    public const string Key = "PowerStabilizer";
    const string MapIcon = "Icon_PowerStabilizer";
    const string IconAtlas = "GUI/Atlas/Power";
    const string PowerSound = "Sounds/SFX/power";
    const string FirstUseAchievement = "TurnOnThePowerStabilizerForThe1stTime";
    const float GuideDistance = 7f;
    const float RevealGap = 0.25f;

    /// <summary>The most rooms one use reveals.</summary>
    public int ROOM_NUMBER = 10;

    /// <summary>The stabiliser's own switch, on once it is used; may be absent.</summary>
    public PowerObject? powerSwitch;

    protected override string ActivityKey => Key;

    protected override void OnStart()
    {
        base.OnStart();
        ShowOnMap(MapIcon, (openLabelPos ?? Owner).Transform.Position, IconAtlas);
        displayName = ConfigManager.GetGUIString(Key);
    }

    protected override void OnUpdate()
    {
        if (Character() is { } player && System.Numerics.Vector3.Distance(player.Transform.Position, (openLabelPos ?? Owner).Transform.Position) < GuideDistance)
            Game.Story.Buck.instance?.ObjectGuide(Key, Owner);
        base.OnUpdate();
    }

    static Game.Player.Character? Character() => Game.Player.Character.instance;

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        ActivityRewards.Play(Owner, PowerSound, 50f);
        PickupReports.Achievement(FirstUseAchievement, 1);
        Room.instance?.SetAllLightsStatus(true);
        powerSwitch?.SetStatus(true);
        List<RoomData> rooms = RevealRooms();
        if (GameManager.instance is { } manager)
        {
            foreach (RoomData room in rooms)
                if (!manager.LightedRooms.Contains(room))
                    manager.LightedRooms.Add(room);
            manager.ShowMap(false);
            for (int i = 0; i < rooms.Count; i++)
            {
                RoomData room = rooms[i];
                manager.StartDelayRealtime(i * RevealGap, () => Map.instance?.revealRoom(room));
            }
        }
        QuestManager.instance?.UpdateSideQuests(Key, "activity", 1, "");
    }

    /// <summary>The rooms nearest the current one through the doors, with the scouting they count for.</summary>
    public List<RoomData> RevealRooms()
    {
        if (Room.instance?.roomData is not { } current)
            return [];
        QuestManager.instance?.UpdateSideQuests("Scout" + current.name, "scout", 1, "");
        List<RoomData> list = StabilizerReach.Walk(current, ROOM_NUMBER, room =>
        {
            if (!string.IsNullOrEmpty(room.name))
                QuestManager.instance?.UpdateSideQuests("Scout" + room.name, "scout", 1, "");
        });
        Engine.Diagnostics.Log.Info("LIST ROOM COUNT: " + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }
}
