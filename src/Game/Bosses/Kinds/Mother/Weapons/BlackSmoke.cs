using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Mother.Weapons;

/// <summary>A wave of smoke sent along the floor one way; it goes a unit past the room's edge.</summary>
public class BlackSmoke : Component
{
    public float speed = 8f;

    /// <summary>1 to the right, -1 to the left; set by the boss right after making it.</summary>
    [NotAuthored] public int direction;

    protected override void OnStart()
    {
        if (direction == -1 && Owner.Children.FirstOrDefault() is { } look)
            look.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    protected override void OnUpdate()
    {
        Transform.Position += new Vector3(speed * direction * Clock.Delta, 0f, 0f);
        float width = (Room.instance?.roomData?.width ?? 0) * Map.blockSize;
        if (IsOutside(Transform.Position.X, width))
            Scene.Destroy(Owner);
    }

    /// <summary>Beyond a unit past either side of a room this wide.</summary>
    public static bool IsOutside(float x, float roomWidth) => x < -1f || x > roomWidth + 1f;
}
