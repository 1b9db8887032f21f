using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for the moving and breakable platform: its kind and set-up as the snapshot reads
/// them, the full health a mended breakable platform gets back, the speeds a rider reads, and
/// the start of a drop platform's fall (only the flag: whatever moves the platform watches it).
/// Its own movement, dropping, breaking and respawning are still missing.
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
}
