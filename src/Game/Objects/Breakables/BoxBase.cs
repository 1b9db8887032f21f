using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;

namespace Game.Objects.Breakables;

/// <summary>
/// A box dispenser: makes a box at its spawn point, lets it wear out once it has been moved more
/// than 2 units away (shaking through its last 5 s), breaks it into falling parts and, after a
/// pause, makes a new one unless the player stands where it would appear.
/// </summary>
public class BoxBase : Component
{
    public Template? boxPref;

    /// <summary>Where boxes appear.</summary>
    public SceneObject? spawnPos;

    /// <summary>Running countdown before the next box.</summary>
    public float waitTime = 3f;

    [NotAuthored]
    public float waitTimer;

    /// <summary>The dispenser's facing from its turn: 0° up, 90° left, 180° down, 270° right; zero for any other.</summary>
    [NotAuthored]
    public Vector2 direction;

    [NotAuthored]
    public SceneObject? boxObj;

    /// <summary>Running countdown of the current box's life.</summary>
    public float boxLifeTime = 20f;

    [NotAuthored]
    public float boxLifeTimer;

    /// <summary>Set once a box has been more than 2 units from the spawn point; never cleared.</summary>
    [NotAuthored]
    public bool isOut;

    public const string PartsName = "BoxParts";
    public const float OutDistance = 2f;
    public const float ShakeTime = 5f;
    const float ShakeBase = 10f;
    const float PartDelayMax = 0.5f;
    const float RemoveAfter = 1f;
    static readonly Vector2 SpawnArea = new(2f, 1f);
    const float SpawnAreaBack = 2f;
    const float SpawnAreaLength = 2.5f;
    static readonly Vector2 PartSize = new(0.5f, 0.5f);
    const string BreakSound = "Sounds/SFX/box_break";
    const string PlayerName = "Character";

    /// <summary>At the first frame, not at creation: a room places its blocks after making them, and the box comes where the dispenser then hangs.</summary>
    protected override void OnStart()
    {
        direction = FacingOf(Transform.EulerAngles.Z);
        if (boxObj == null)
            boxObj = SpawnBox();
        waitTimer = waitTime;
        boxLifeTimer = boxLifeTime;
    }

    /// <summary>The facing for a turn about the depth axis in degrees; zero off the four quarter turns.</summary>
    public static Vector2 FacingOf(float degrees)
    {
        float a = ((degrees % 360f) + 360f) % 360f;
        return MathF.Round(a, 2) switch
        {
            0f or 360f => Vector2.UnitY,
            90f => -Vector2.UnitX,
            180f => -Vector2.UnitY,
            270f => Vector2.UnitX,
            _ => Vector2.Zero,
        };
    }

    /// <summary>A new box under the projectile group (emptied as the next room is chosen), scale 1, at the spawn point.</summary>
    public SceneObject? SpawnBox()
    {
        if (boxPref == null)
        {
            Log.Error($"The box dispenser \"{Name}\" has no box template; it makes none.");
            return null;
        }
        SceneObject? parent = GameManager.instance?.bulletsGroup ?? Owner.Parent;
        SceneObject box = Scene.Instantiate(boxPref, parent);
        box.Transform.LocalScale = Vector3.One;
        box.Transform.Position = (spawnPos ?? Owner).Transform.Position;
        return box;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (boxObj is not { IsDestroyed: false, IsPendingDestroy: false } box)
        {
            boxObj = null;
            if (waitTime >= 0f)
                waitTime -= dt;
            if (waitTime < 0f && !StuckOnTop())
            {
                boxObj = SpawnBox();
                waitTime = waitTimer;
            }
            return;
        }
        Vector3 home = (spawnPos ?? Owner).Transform.Position;
        if (Vector3.Distance(box.Transform.Position, home) > OutDistance)
            isOut = true;
        if (!isOut || boxLifeTime < 0f)
            return;
        boxLifeTime -= dt;
        SceneObject? parts = box.Find(PartsName);
        if (boxLifeTime < 0f)
        {
            if (box.GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
            if (box.GetComponent<PushingBox>() is { } pushing)
                pushing.broken = true;
            brokenBox(box, parts);
            boxLifeTime = boxLifeTimer;
        }
        else if (boxLifeTime < ShakeTime && parts != null)
        {
            breakingBox(parts, ShakeBase - boxLifeTime);
        }
    }

    /// <summary>The box shakes: each part turns by speed × frame time degrees about the up or the right axis, drawn anew each frame.</summary>
    public void breakingBox(SceneObject parts, float speed)
    {
        ArgumentNullException.ThrowIfNull(parts);
        float turn = speed * Clock.Delta;
        foreach (SceneObject part in parts.Children)
            part.Transform.Rotate(Dice.Range(0, 2) == 0 ? new Vector3(0f, turn, 0f) : new Vector3(turn, 0f, 0f));
    }

    /// <summary>The break: each part starts to fall after up to half a second; the box goes a second after the break.</summary>
    public void brokenBox(SceneObject box, SceneObject? parts)
    {
        ArgumentNullException.ThrowIfNull(box);
        SoundManager.Play3dSound(box, BreakSound);
        foreach (SceneObject part in parts?.Children.ToArray() ?? [])
            Delay(Dice.Range(0f, PartDelayMax), () => Drop(part));
        Scene.Destroy(box, RemoveAfter);
    }

    static void Drop(SceneObject part)
    {
        if (part.IsDestroyed || part.IsPendingDestroy)
            return;
        BoxCollider collider = part.AddComponent<BoxCollider>();
        collider.Size = PartSize;
        collider.IsTrigger = true;
        part.AddComponent<PhysicsBody>().GravityScale = 1f;
    }

    void Delay(float seconds, Action action)
    {
        if (GameManager.instance is { } game)
            game.StartDelay(seconds, action);
        else
            StartRoutine(After(seconds, action));
    }

    static IEnumerator<object?> After(float seconds, Action action)
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// Whether the player is in the spawn area: a 2 × 1 box swept from 2 units behind the spawn
    /// point along the facing for 2.5. Only the player's body counts: its pick-up magnet shares
    /// the layer and reaches 3 units round it, which would hold boxes back from afar.
    /// </summary>
    public bool StuckOnTop()
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        Vector3 p = (spawnPos ?? Owner).Transform.Position;
        Vector2 from = new Vector2(p.X, p.Y) - SpawnAreaBack * direction;
        return physics.BoxCastAll(from, SpawnArea, 0f, direction, SpawnAreaLength, physics.Mask(Layers.Character))
            .Any(h => h.Collider.Owner.Name == PlayerName);
    }
}
