using System.Numerics;
using Game.Rooms;

namespace Game.Player;

/// <summary>Putting the player down in a room.</summary>
public partial class Character
{
    /// <summary>Puts the player at the position, standing still, and moves the camera onto it at once.</summary>
    public void SetStartPosition(Vector3 spawnPos)
    {
        Transform.Position = spawnPos;
        if (body != null)
            body.Velocity = Vector2.Zero;
        Show(true);
        CameraController.instance?.goToPlayerInstantly();
    }

    void Show(bool shown)
    {
        placed = shown;
        if (body != null)
            body.Simulated = shown;
        if (model != null)
            model.Enabled = shown;
    }
}
