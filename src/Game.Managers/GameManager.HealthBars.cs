using System.Numerics;
using Engine.Scene;

namespace Game.Core;

public partial class GameManager
{
    /// <summary>Holds the bars floating over hurt units; the room's text container when none.</summary>
    public SceneObject? healthBarGroup;

    /// <summary>The interface point, from the root's centre, over a world point under the main camera.</summary>
    public Vector3 InterfacePointOf(Vector3 world) => InterfacePointOver(world);
}
