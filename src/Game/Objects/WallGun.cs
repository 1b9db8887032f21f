using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the wall gun: its set-up as the room snapshot reads it, and the saved set-up the
/// restore hands over, taken at its start. Shooting is still missing.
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

    protected override void OnStart()
    {
        if (savedData is not { IsObject: true } saved)
            return;
        damage = saved["damage"].ToFloat();
        shotAngle = saved["shotAngle"].ToFloat();
        bulletCount = saved["bulletCount"].ToInt();
        bulletDelay = saved["bulletDelay"].ToFloat();
        fireTime = saved["fireTime"].ToFloat();
        hazardLevel = saved["hazardLevel"].ToInt();
        needRePos = saved["needRePos"].ToBool();
    }
}
