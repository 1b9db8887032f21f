using System.Numerics;
using Game.Core.Json;

namespace Game.Objects.Platforms;

/// <summary>What a platform or hazard going to and fro along a line keeps in the room's snapshot: its ends on its own axis only.</summary>
static class LineMoveSnapshot
{
    public static void Write(JsonValue data, bool horizontal, int direction, float moveSpeed, Vector3 startPos, Vector3 endPos)
    {
        data["direction"] = new JsonValue(direction);
        data["moveSpeed"] = new JsonValue(moveSpeed);
        data["startPos"] = new JsonValue(horizontal ? startPos.X : startPos.Y);
        data["endPos"] = new JsonValue(horizontal ? endPos.X : endPos.Y);
    }
}
