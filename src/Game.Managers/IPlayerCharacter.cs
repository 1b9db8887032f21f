using System.Numerics;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// The player as the managers and the lower folders see it: the map and the room doors place it
/// and read where it stands, the music asks whether enemies follow it. Filled by the character.
/// </summary>
public interface IPlayerCharacter
{
    /// <summary>The player the live scene holds; set with the character's instance.</summary>
    static IPlayerCharacter? Current { get => SceneInstance<IPlayerCharacter>.Value; set => SceneInstance<IPlayerCharacter>.Value = value; }

    Transform Transform { get; }

    /// <summary>Puts the player at a point, still and briefly unhurt.</summary>
    void SetStartPosition(Vector3 spawnPos);

    /// <summary>Whether any enemy follows the player.</summary>
    bool IsFollowed { get; }
}
