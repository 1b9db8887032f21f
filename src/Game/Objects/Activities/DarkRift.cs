using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Offhand;
using Game.Player;
using Game.Rooms;

namespace Game.Objects.Activities;

/// <summary>
/// A pit in the room's floor: a player who drops more than 10 units below the rift loses
/// control and plays the fall, and more than 30 below dies. It has no use with the interact
/// control. Hooks:
/// <list type="number">
/// <item>first frame: under the room's activities group, and the floor's gap cut from the rift's x to 5 units right of it;</item>
/// <item>trigger enter and exit of the player's collider: inside, until it leaves at or above the rift;</item>
/// <item>each frame while inside: the fall and death thresholds.</item>
/// </list>
/// </summary>
public class DarkRift : Component
{
    const string CharacterName = "Character";
    const string FallFlag = "fall2";
    const string FallLine = "fall";
    const string DieLine = "die";
    const string RiftDeathAchievement = "DeathByADarkRiftForThe1stTime";

    /// <summary>The gap in the floor, from the rift's x rightwards.</summary>
    public const float HoleWidth = 5f;

    /// <summary>Below these depths under the rift the player falls, then dies.</summary>
    public const float FallDepth = -10f, DeathDepth = -30f;

    [Engine.Templates.NotAuthored] public bool isInside;
    [Engine.Templates.NotAuthored] public bool isFell;

    /// <summary>First frame: the rift joins the room's activities and cuts its gap.</summary>
    protected override void OnStart()
    {
        if (Room.instance is not { } room)
            return;
        room.AdoptActivity(Owner);
        room.createHole(Transform.Position + new Vector3(HoleWidth / 2f, 0f, 0f), HoleWidth);
        OpenFloorPlanks(room);
    }

    /// <summary>How far from the rift's level a plank's top counts as the floor.</summary>
    const float FloorBand = 0.5f;

    /// <summary>
    /// Our blocks lay a plank along the room's floor row as well, level with the floor; the gap
    /// goes through those too, each plank keeping the parts left and right of it.
    /// </summary>
    void OpenFloorPlanks(Room room)
    {
        if (room.flatformGroup is not { } group)
            return;
        float left = Transform.Position.X, right = left + HoleWidth, y = Transform.Position.Y;
        foreach (BoxCollider box in group.Owner.GetComponentsInChildren<BoxCollider>().ToArray())
        {
            if (box.IsTrigger || MathF.Abs(Room.GetTopY(box) - y) > FloorBand)
                continue;
            float l = Room.GetLeftX(box), r = Room.GetRightX(box);
            if (r <= left || l >= right)
                continue;
            float originX = box.Transform.Position.X;
            if (r > right)
            {
                BoxCollider rest = box.Owner.AddComponent<BoxCollider>();
                rest.IsTrigger = box.IsTrigger;
                rest.OneWay = box.OneWay;
                rest.OneWayUp = box.OneWayUp;
                rest.Friction = box.Friction;
                rest.Size = new Vector2(r - right, box.Size.Y);
                rest.Offset = new Vector2((right + r) / 2f - originX, box.Offset.Y);
            }
            if (l < left)
            {
                box.Size = new Vector2(left - l, box.Size.Y);
                box.Offset = new Vector2((l + left) / 2f - originX, box.Offset.Y);
            }
            else
            {
                box.Enabled = false;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == CharacterName)
            isInside = true;
    }

    /// <summary>Leaving downward, into the pit, keeps the player inside.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == CharacterName && other.Transform.Position.Y >= Transform.Position.Y)
            isInside = false;
    }

    protected override void OnUpdate()
    {
        if (!isInside || Character.instance is not { } player)
            return;
        float depth = player.Transform.Position.Y - Transform.Position.Y;
        if (depth < FallDepth && !isFell)
            StartFall(player);
        if (isFell)
            player.StopMoving();
        if (depth < DeathDepth && !player.died)
        {
            Log.Info(DieLine);
            player.SetDie(false);
        }
    }

    /// <summary>The player's movement stops and stays stopped: the fall cannot be steered out of.</summary>
    void StartFall(Character player)
    {
        Log.Info(FallLine);
        player.StopMoving();
        player.animator?.SetBool(FallFlag, true);
        isFell = true;
        PickupReports.Achievement(RiftDeathAchievement, 1);
    }
}
