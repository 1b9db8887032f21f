using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.Ui.Widgets;

/// <summary>Keeps its object at the interface position of the world origin (what the main camera shows there).</summary>
public class GUIPostion : Component
{
    protected override void OnUpdate() => Transform.LocalPosition = GameManager.WorldPosToInterfacePos(Vector3.Zero);
}
