/*
 * Counts each "Ping" its object receives and uses the count to pick the shape's next colour.
 */
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Changes colour each time it receives "Ping".</summary>
public sealed class DemoPingTarget : Component
{
    private static readonly Color[] Colors = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.5f, 0.95f)];

    public int Pings { get; private set; }

    [Message]
    public void Ping()
    {
        Pings++;
        // The count has already risen, so the first ping shows index 1 and the third wraps to 0.
        if (GetComponent<ShapeRenderer>() is { } shape) shape.color = Colors[Pings % Colors.Length];
    }
}
