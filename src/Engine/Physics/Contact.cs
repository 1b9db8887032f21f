using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: its own collider, the other one, the normal pointing
/// away from the other collider (the way this side is pushed), and the touching points in world
/// units. An exit carries the values of the last step the two touched.
/// </summary>
public readonly struct Contact
{
    private readonly Vector2 p0, p1;

    internal Contact(Collider collider, Collider other, Vector2 normal, Vector2 p0, Vector2 p1, int pointCount)
    {
        Collider = collider;
        Other = other;
        Normal = normal;
        this.p0 = p0;
        this.p1 = p1;
        PointCount = pointCount;
    }

    public Collider Collider { get; }

    public Collider Other { get; }

    public SceneObject OtherObject => Other.Owner;

    public PhysicsBody? OtherBody => Other.AttachedBody;

    public Vector2 Normal { get; }

    public int PointCount { get; }

    public Vector2 GetPoint(int index) =>
        (uint)index < (uint)PointCount ? (index == 0 ? p0 : p1) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The middle of the touching points (the single point when there is one).</summary>
    public Vector2 Point => PointCount == 2 ? (p0 + p1) * 0.5f : p0;

    internal Contact Flipped() => new(Other, Collider, -Normal, p0, p1, PointCount);
}
