using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the wall gun: its set-up as the room snapshot reads it, and the saved set-up the
/// restore hands over. Shooting, and applying the saved set-up at its start, are still missing.
/// </summary>
public class WallGun : Component
{
    public float damage;
    public float shotAngle;
    public int bulletCount;
    public float bulletDelay;
    public float fireTime;
    public int hazardLevel;
    public bool needRePos;

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the gun's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;
}
