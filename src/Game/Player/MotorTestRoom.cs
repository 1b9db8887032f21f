using System.Numerics;
using Engine.Scene;
using Game.Objects;

namespace Game.Player;

/// <summary>
/// The motor's test room ("Rooms/MotorTestRoom"): solid ledges, a wall to slide on, one-way
/// platforms, and moving, lifting and dropping platforms. Until the platforms move by
/// themselves, this room moves its own: each physics step a `Horizontal` or `Vertical`
/// platform goes back and forth between its start and end points (relative to where it was
/// made) at its speed, its `direction` saying which way; a `Drop` platform started by the
/// player's landing waits its drop time, falls its drop length and comes back after its
/// respawn time.
/// </summary>
public class MotorTestRoom : Component
{
    /// <summary>A drop platform falls at this speed, units per second.</summary>
    const float DropSpeed = 6f;

    public const string TemplatePath = "Rooms/MotorTestRoom";

    /// <summary>
    /// The kinds of the room's moving platforms by object name: a template cannot set a field
    /// named "type", which the platforms' snapshot data sets in a generated room.
    /// </summary>
    public string[] horizontal = [];
    public string[] vertical = [];
    public string[] drop = [];

    readonly List<(DynamicFlatform platform, Vector3 home)> platforms = [];
    readonly Dictionary<DynamicFlatform, float> dropClocks = [];

    /// <summary>First frame: the room's platforms and where each one starts.</summary>
    protected override void OnStart()
    {
        foreach (DynamicFlatform platform in Owner.GetComponentsInChildren<DynamicFlatform>())
        {
            string name = platform.Owner.Name;
            if (horizontal.Contains(name))
                platform.type = FlatformType.Horizontal;
            else if (vertical.Contains(name))
                platform.type = FlatformType.Vertical;
            else if (drop.Contains(name))
                platform.type = FlatformType.Drop;
            platforms.Add((platform, platform.Transform.Position));
        }
    }

    /// <summary>Each physics step: the platforms move.</summary>
    protected override void OnFixedStep()
    {
        float dt = Clock.FixedDelta;
        foreach ((DynamicFlatform platform, Vector3 home) in platforms)
        {
            switch (platform.type)
            {
                case FlatformType.Horizontal:
                case FlatformType.Vertical:
                    Shuttle(platform, home, dt);
                    break;
                case FlatformType.Drop:
                    Drop(platform, home, dt);
                    break;
            }
        }
    }

    static void Shuttle(DynamicFlatform platform, Vector3 home, float dt)
    {
        bool horizontal = platform.type == FlatformType.Horizontal;
        Vector3 position = platform.Transform.Position;
        float at = horizontal ? position.X : position.Y;
        float from = horizontal ? home.X + platform.startPos.X : home.Y + platform.startPos.Y;
        float to = horizontal ? home.X + platform.endPos.X : home.Y + platform.endPos.Y;
        at += platform.moveSpeed * platform.direction * dt;
        if (at >= MathF.Max(from, to))
        {
            at = MathF.Max(from, to);
            platform.direction = -1;
        }
        else if (at <= MathF.Min(from, to))
        {
            at = MathF.Min(from, to);
            platform.direction = 1;
        }
        platform.Transform.Position = horizontal ? position with { X = at } : position with { Y = at };
    }

    void Drop(DynamicFlatform platform, Vector3 home, float dt)
    {
        if (!platform.isActiveDrop)
            return;
        float clock = dropClocks.GetValueOrDefault(platform) + dt;
        dropClocks[platform] = clock;
        Vector3 position = platform.Transform.Position;
        if (clock < platform.dropTime)
            return;
        if (clock < platform.dropTime + platform.respawnDropTime)
        {
            float bottom = home.Y - platform.dropLength;
            platform.Transform.Position = position with { Y = MathF.Max(bottom, position.Y - DropSpeed * dt) };
            return;
        }
        platform.Transform.Position = home;
        platform.isActiveDrop = false;
        dropClocks.Remove(platform);
    }
}
