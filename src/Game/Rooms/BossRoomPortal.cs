using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The door to a boss room, standing in an ordinary room of the map (or, for hunted bosses, in
/// the base). It builds the boss room's record itself, a static room off the map's grid that
/// remembers this room and the door's place to come back to; going through it is a door's press.
/// A door whose boss is beaten explodes instead: no collider, its explosion, gone after 3 s.
/// Hooks:
/// <list type="number">
/// <item>first frame (in place of a door's): the boss's door look, then the explosion or the boss room's record;</item>
/// <item>each frame: the guide's first-time hint near the door, then a door's step.</item>
/// </list>
/// </summary>
public class BossRoomPortal : RoomPortal, ISnapshotBossDoor
{
    const string DoorLooksFolder = "Rooms/BossDoors/";
    const string GuideName = "BossRoomPortal";
    const string SizeKey = "size";
    const string BrokenLook = "Broken";

    /// <summary>The look's place on the door.</summary>
    static readonly Vector3 LookOffset = new(0f, 1.68f, 0f);

    /// <summary>Seconds a beaten boss's door takes to go.</summary>
    public const float ExplodeTime = 3f;

    /// <summary>The guide speaks within this distance of the door.</summary>
    const float GuideDistance = 5f;

    public string bossName = "";

    /// <summary>The level the room gave the boss; the door does not read it.</summary>
    public int bossLevel = 1;

    /// <summary>The boss behind the door is beaten; the room's snapshot then keeps no door.</summary>
    public bool destroyed;
    bool ISnapshotBossDoor.destroyed => destroyed;

    /// <summary>The door's look, made from "Rooms/BossDoors/" + the boss name.</summary>
    [NotAuthored] public SceneObject? look;

    protected override void OnStart()
    {
        string lookPath = DoorLooksFolder + bossName;
        if (Host.Templates.Exists(lookPath) && Host.Templates.Load(lookPath) is { } template)
        {
            look = Scene.Instantiate(template, Owner);
            look.Transform.LocalPosition = LookOffset;
        }
        if (destroyed)
        {
            if (GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
            look?.SetActive(false);
            Owner.FindChild(BrokenLook)?.SetActive(true);
            if (Owner.GetComponentInChildren<PlayExplosionRenderer>(includeInactive: true) is { } blast)
            {
                blast.Owner.SetActive(true);
                blast.Enabled = true;
            }
            Scene.Destroy(Owner, ExplodeTime);
            return;
        }
        nextRoom = BuildBossRoom(bossName, Room.instance?.roomData, Transform.LocalPosition);
    }

    /// <summary>The boss room's record: static, at the current room's place, of the boss's size, escaping back here.</summary>
    public static RoomData BuildBossRoom(string bossName, RoomData? current, Vector3 escapePos)
    {
        ArgumentNullException.ThrowIfNull(bossName);
        var record = new RoomData(bossName + "Room") { isStatic = true, escapeRoom = current, escapePos = escapePos };
        if (current != null)
        {
            record.posX = current.posX;
            record.posY = current.posY;
        }
        JsonValue? entry = ConfigManager.GetBossRoomConfig(bossName);
        if (entry.ContainsKey(SizeKey))
        {
            record.width = entry![SizeKey]![0].ToInt();
            record.height = entry[SizeKey]![1].ToInt();
        }
        return record;
    }

    protected override void OnUpdate()
    {
        UpdateGuide();
        base.OnUpdate();
    }

    /// <summary>The guide companion's first-time hint for boss doors, near the door.</summary>
    public void UpdateGuide()
    {
        if (ICompanion.Current is { } guide && Game.Player.Character.instance is { } player
            && Vector3.Distance(player.Transform.Position, Transform.Position) < GuideDistance)
            guide.ObjectGuide(GuideName, Owner);
    }

    /// <summary>Does nothing: the door has no highlight of its own.</summary>
    public new void OnEnterInteractObjerct(bool active) => _ = active;
}
