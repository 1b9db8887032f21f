using System.Numerics;
using Engine.Scene;

namespace Game.Objects.SlotMachine;

/// <summary>A reel cell drawn larger the nearer it is to the window: 2.25 at the centre, about 1.09 a cell away.</summary>
public class SlotsItem : Component
{
    protected override void OnLateUpdate() => Transform.LocalScale = new Vector3(ScaleAt(Transform.LocalPosition.Y));

    /// <summary>Never below zero, so a cell far out of the window is not drawn mirrored.</summary>
    public static float ScaleAt(float height) => Math.Max(0f, 1.5f * (1.5f - Math.Abs(height) / 175f));
}
