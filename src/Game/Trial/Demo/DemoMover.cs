using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Moves its object with the arrow keys, so the loop and the input can be seen working.</summary>
public sealed class DemoMover : Component
{
    public float speed = 4f;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var move = Vector3.Zero;
        if (input.IsHeld(KeyCode.LeftArrow)) move.X -= 1;
        if (input.IsHeld(KeyCode.RightArrow)) move.X += 1;
        if (input.IsHeld(KeyCode.UpArrow)) move.Y += 1;
        if (input.IsHeld(KeyCode.DownArrow)) move.Y -= 1;
        Transform.LocalPosition += move * speed * Clock.Delta;
    }
}
