using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Trial.Demo;

/// <summary>
/// Runs the physics demo scene's keys: Space drops a box or a ball (in turn, at the next drop
/// point), U throws a ball up through the one-way platform from below, T toggles the camera
/// tint, S shakes the camera, Escape quits. The oldest dropped bodies go once there are too many.
/// </summary>
public sealed class PhysicsDemo : Component
{
    public Template? boxTemplate;
    public Template? ballTemplate;
    public Vector2[] dropPoints = [];
    public Vector2 throwPoint;
    public Vector2 throwVelocity = new(0, 9);
    public int maxDropped = 24;
    public ImageEffect? tint;
    public DemoCameraShake? shake;

    private readonly Queue<SceneObject> dropped = new();
    private int drops;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.WentDown(KeyCode.Escape)) Host.RequestQuit();
        if (input.WentDown(KeyCode.Space) && dropPoints.Length > 0)
        {
            var at = dropPoints[drops % dropPoints.Length];
            Spawn(drops % 2 == 0 ? boxTemplate : ballTemplate, at, $"Dropped{drops + 1}", Vector2.Zero);
            drops++;
        }
        if (input.WentDown(KeyCode.U))
        {
            Spawn(ballTemplate, throwPoint, $"Thrown{drops + 1}", throwVelocity);
            drops++;
        }
        if (input.WentDown(KeyCode.T) && tint is not null) tint.Enabled = !tint.Enabled;
        if (input.WentDown(KeyCode.S)) shake?.Shake();
    }

    private void Spawn(Template? template, Vector2 at, string name, Vector2 velocity)
    {
        if (template is null) return;
        var made = Scene.Instantiate(template, new Vector3(at, 0), Quaternion.Identity);
        made.Name = name;
        if (velocity != Vector2.Zero && made.GetComponent<PhysicsBody>() is { } body) body.Velocity = velocity;
        dropped.Enqueue(made);
        while (dropped.Count > maxDropped) Scene.Destroy(dropped.Dequeue());
    }
}
