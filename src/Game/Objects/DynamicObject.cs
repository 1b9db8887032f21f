using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Objects;

/// <summary>
/// Stand-in for the moving hazard: its kind and path as the room snapshot reads them, and the
/// saved set-up it takes at its start from the restore. Its movement is still missing.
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

    protected override void OnStart()
    {
        if (data is not { IsObject: true } saved)
            return;
        Vector3 here = Transform.Position;
        switch (type)
        {
            case MoveType.Horizontal or MoveType.Vertical:
                bool horizontal = type == MoveType.Horizontal;
                direction = saved["direction"].ToInt();
                moveSpeed = saved["moveSpeed"].ToFloat();
                startPos = horizontal ? here with { X = saved["startPos"].ToFloat() } : here with { Y = saved["startPos"].ToFloat() };
                endPos = horizontal ? here with { X = saved["endPos"].ToFloat() } : here with { Y = saved["endPos"].ToFloat() };
                break;
            case MoveType.Around:
                moveSpeed = saved["moveSpeed"].ToFloat();
                boxCorner = [.. Enumerable.Range(0, 4).Select(i => RoomGen.ParsePosition(saved["corner" + i]!.ToString()))];
                break;
        }
    }
}
