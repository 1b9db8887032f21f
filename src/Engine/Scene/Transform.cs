using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and
/// the world values derived from them. z is kept for draw depth; negative scale mirrors.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    private Transform? ParentTransform => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing the same value again moves nothing: kept matrices and the physics' tree stay good.
            if (Same(value, localPosition)) return;
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, localRotation)) return;
            localRotation = q;
            Moved();
        }
    }

    public Vector3 LocalEuler
    {
        get => Euler.FromQuaternion(localRotation);
        set
        {
            localRotation = Euler.ToQuaternion(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale)) return;
            localScale = value;
            Moved();
        }
    }

    /// <summary>Kept until the placement changes: the interface's anchors and bounds multiply it up every widget's chain each frame.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localMatrixVersion != localVersion)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixVersion = localVersion;
            }
            return localMatrix;
        }
    }

    private Matrix4x4 localMatrix;
    private long localMatrixVersion = -1;

    /// <summary>
    /// Kept until this object's placement or parent, or one above it, changes: drawing reads it
    /// for every renderer, and what did not move keeps its matrix while bullets and enemies move.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh(Volatile.Read(ref placements));
            return world;
        }
    }

    /// <summary>
    /// Changes each time the kept world matrix changes (and only then): a renderer that keeps what
    /// it made from the matrix may keep it while the version stays. Versions of two transforms are
    /// not comparable.
    /// </summary>
    internal long WorldVersion
    {
        get
        {
            Refresh(Volatile.Read(ref placements));
            return worldVersion;
        }
    }

    /// <summary>Counts changes of placements and parents anywhere; while it stays, every kept matrix was checked at this count is still good.</summary>
    private static long placements;

    // This object's own placement or parent changed (counted), and what the kept matrix was made from.
    private long localVersion;
    private long localSeen = -1;
    private long parentSeen;
    private long worldVersion;
    private long checkedAt = -1;
    private Matrix4x4 world;

    /// <summary>
    /// Brings the kept matrix up to date: the parent's first, then this one's, made again only
    /// when its own placement changed or the parent's matrix did. Once checked at a count of
    /// changes, it is not checked again until something somewhere moves.
    /// </summary>
    private void Refresh(long now)
    {
        if (checkedAt == now) return;
        var p = ParentTransform;
        long parentVersion = 0;
        if (p is not null)
        {
            p.Refresh(now);
            parentVersion = p.worldVersion;
        }
        if (localSeen != localVersion || parentSeen != parentVersion)
        {
            world = p is not null ? LocalMatrix * p.world : LocalMatrix;
            worldVersion++;
            localSeen = localVersion;
            parentSeen = parentVersion;
        }
        checkedAt = now;
    }

    /// <summary>Counts the same for objects the physics keeps a pose of, and every change of parent.</summary>
    private static long physicsPlacements;

    /// <summary>The object's parent changed: its kept matrix, and the physics' view of what stands where, may be stale.</summary>
    internal void Reparented()
    {
        localVersion++;
        Interlocked.Increment(ref placements);
        Interlocked.Increment(ref physicsPlacements);
    }

    // The physics keeps a pose for every object with a body or collider and for each of their parents.
    private void Moved()
    {
        localVersion++;
        Interlocked.Increment(ref placements);
        if (Owner.PoseSlot is not null) Interlocked.Increment(ref physicsPlacements);
    }

    /// <summary>The count of placement changes of objects the physics keeps a pose of, and of parent changes, in every scene: unchanged means nothing it sees moved.</summary>
    internal static long PhysicsPlacements => Volatile.Read(ref physicsPlacements);

    // Bit for bit, so a written -0 or another NaN is still stored.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => ParentTransform is { } p ? Vector3.Transform(localPosition, p.LocalToWorld) : localPosition;
        set
        {
            var local = ParentTransform is { } p ? Vector3.Transform(value, p.WorldToLocal) : value;
            if (Same(local, localPosition)) return;
            localPosition = local;
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => ParentTransform is { } p ? Quaternion.Normalize(p.Rotation * localRotation) : localRotation;
        set => LocalRotation = ParentTransform is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the chain (rotation ignored), as 2-D games use it.</summary>
    public Vector3 LossyScale => ParentTransform is { } p ? p.LossyScale * localScale : localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns by Euler degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint, Vector3 up) => Rotation = Euler.LookRotation(worldPoint - Position, up);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void Translate(Vector3 delta) => Position += delta;

    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        Moved();
    }

    internal void CopyLocalFrom(Transform other) => SetLocal(other.localPosition, other.localRotation, other.localScale);
}
