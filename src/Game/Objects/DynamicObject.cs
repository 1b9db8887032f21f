using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the moving hazard: its kind and path as the room snapshot reads them, and the
/// saved set-up the restore hands over. Its movement, and applying <see cref="data"/> at its
/// start, are still missing.
/// </summary>
public class DynamicObject : Component
{
    public MoveType type = MoveType.Static;
    public int direction = 1;
    public float moveSpeed;
    public Vector3 startPos;
    public Vector3 endPos;

    /// <summary>The four corners an <see cref="MoveType.Around"/> hazard runs round, in order.</summary>
    public List<Vector3> boxCorner = [];

    /// <summary>A saved set-up handed over by the restore before the hazard starts.</summary>
    [NotAuthored]
    public JsonValue? data;
}
