using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Base.Decorations;

/// <summary>
/// A drag test object: pressed with the mouse it logs "down", dragged it follows the mouse by the
/// pixels moved (unconverted, as a plain test of the drag events) and logs "drag".
/// </summary>
public class Card : Component
{
    [Engine.Templates.NotAuthored] public Vector3 touchDownPos;

    protected override void OnStart()
    {
        Log.Info("start");
        UiEventListener events = UiEventListener.Get(Owner);
        events.Press = (_, down) =>
        {
            if (!down)
                return;
            touchDownPos = Vector3.Zero;
            Log.Info("down");
        };
        events.Drag = (_, delta) =>
        {
            Transform.LocalPosition += new Vector3(delta.X, delta.Y, 0f);
            touchDownPos += new Vector3(delta.X, delta.Y, 0f);
            Log.Info("drag");
        };
    }
}
