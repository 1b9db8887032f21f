using System.Numerics;
using Engine.Scene;

namespace Game.Rooms.Lights;

/// <summary>A lamp's cable as the room lays it from the lamp to its switch; the cable fills it.</summary>
public interface ILampLine
{
    SceneObject Owner { get; }

    /// <summary>The cable's corners in order, in the cable's own space.</summary>
    List<Vector3> positions { get; }

    /// <summary>Lays the cable's pieces along its corners.</summary>
    void Apply();
}
