using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.World;

namespace Game.Objects;

/// <summary>
/// Stand-in for the moving and breakable platform: its kind and set-up as the snapshot reads
/// them, the full health a mended breakable platform gets back, the saved set-up taken at its
/// start, the speeds a rider reads, and the start of a drop platform's fall (only the flag:
/// whatever moves the platform watches it). Its own movement, dropping, breaking and respawning
/// are still missing.
/// </summary>
public class DynamicFlatform : Component
{
    public const float BREAKABLE_FLATFORM_HEALTH = 100f;

    public FlatformType type = FlatformType.Static;
    public bool isGhost;
    public int direction = 1;
    public float moveSpeed;
    public Vector3 startPos;
    public Vector3 endPos;
    public float dropTime;
    public float respawnDropTime;
    public float recoverDelay;
    public float recoverSpeed;
    public float dropLength;

    /// <summary>A circling platform's angular speed and radius: a rider moves by their product.</summary>
    public float velocityX;
    public float radius;

    /// <summary>True once a drop platform was stood on and its fall began.</summary>
    [NotAuthored]
    public bool isActiveDrop;

    /// <summary>Starts a drop platform's fall.</summary>
    public void SetActiveDrop() => isActiveDrop = true;

    /// <summary>The standalone sprite of a breakable platform; set by the block dressing.</summary>
    public string spritePath = "";

    /// <summary>A saved set-up handed over by the restore before the platform starts.</summary>
    [NotAuthored]
    public JsonValue? data;

    /// <summary>A breakable platform takes its saved health this long after its start.</summary>
    const double HealthDelay = 0.01;

    /// <summary>A saved set-up replaces the template's values; the other coordinates stay where the platform stands.</summary>
    protected override void OnStart()
    {
        if (data is not { IsObject: true } saved)
            return;
        if (saved.ContainsKey("isGhost"))
            isGhost = saved["isGhost"].ToBool();
        Vector3 here = Transform.Position;
        switch (type)
        {
            case FlatformType.Horizontal or FlatformType.Vertical:
                bool horizontal = type == FlatformType.Horizontal;
                direction = saved["direction"].ToInt();
                moveSpeed = saved["moveSpeed"].ToFloat();
                startPos = horizontal ? here with { X = saved["startPos"].ToFloat() } : here with { Y = saved["startPos"].ToFloat() };
                endPos = horizontal ? here with { X = saved["endPos"].ToFloat() } : here with { Y = saved["endPos"].ToFloat() };
                break;
            case FlatformType.Drop:
                startPos = here with { Y = saved["startPos"].ToFloat() };
                dropTime = saved["dropTime"].ToFloat();
                respawnDropTime = saved["respawnDropTime"].ToFloat();
                break;
            case FlatformType.DropSpike:
                startPos = RoomGen.ParsePosition(saved["startPos"]!.ToString());
                dropLength = saved["dropLength"].ToFloat();
                recoverSpeed = saved["recoverSpeed"].ToFloat();
                recoverDelay = saved["recoverDelay"].ToFloat();
                dropTime = saved["dropTime"].ToFloat();
                break;
            case FlatformType.Breakabe:
                spritePath = saved["spritePath"]!.ToString();
                float health = saved["health"].ToFloat();
                StartRoutine(TakeHealth(health));
                break;
        }
    }

    IEnumerator<object?> TakeHealth(float health)
    {
        yield return Wait.Seconds(HealthDelay);
        if (Owner.GetComponent<LifeUnit>() is { } life)
            life.health = health;
    }
}
