using System.Numerics;
using Engine.Scene;

namespace Game.Core;

/// <summary>The player as the map and the room doors place it and read where it stands; filled by the character.</summary>
public interface IPlacedPlayer
{
    /// <summary>The player the live scene holds; set with the character's instance.</summary>
    static IPlacedPlayer? Current { get => SceneInstance<IPlacedPlayer>.Value; set => SceneInstance<IPlacedPlayer>.Value = value; }

    Transform Transform { get; }

    /// <summary>Puts the player at a point, still and briefly unhurt.</summary>
    void SetStartPosition(Vector3 spawnPos);
}
