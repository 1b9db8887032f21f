using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Player;
using Game.World;

namespace Game.Ui.Hud;

/// <summary>
/// Keeps the play area under the corner mini map readable: while the player or a living enemy
/// stands where the frame covers the screen, the corner map fades to a faint outline, and comes
/// back once the corner is clear. The full map is not touched.
/// </summary>
public class MiniMapClearance : Component
{
    /// <summary>The corner map's opacity while someone is under it.</summary>
    public float seeThrough = 0.25f;

    /// <summary>Opacity change per second, both ways (unscaled: the map may fade while the game pauses).</summary>
    public float fadeSpeed = 5f;

    /// <summary>The frame whose screen area counts (the corner map's frame sprite).</summary>
    public UiWidget? frame;

    [Engine.Templates.NotAuthored] public UiPanel? panel;

    protected override void OnCreate() => panel ??= GetComponent<UiPanel>();

    protected override void OnUpdate()
    {
        if (panel == null || frame == null || !frame.Owner.ActiveInHierarchy)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        frame.WorldCorners(corners);
        float target = SomeoneUnder(corners) ? seeThrough : 1f;
        float a = panel.Alpha;
        if (a == target)
            return;
        float step = fadeSpeed * Clock.UnscaledDelta;
        panel.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
    }

    /// <summary>Whether the player or a living enemy is seen inside the frame's corners (interface world space).</summary>
    public static bool SomeoneUnder(ReadOnlySpan<Vector3> corners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 4);
        Vector3 min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
        Vector3 max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
        if (Character.instance is { died: false } player && Inside(player.Transform.Position + new Vector3(0f, 0.7f, 0f), min, max))
            return true;
        if (ILiveRoom.Current?.enemiesGroup is not { } group)
            return false;
        // By index: a foreach over the read-only list would make an enumerator every frame.
        var enemies = group.Owner.Children;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsDestroyed && enemy.ActiveSelf && enemy.GetComponent<LifeUnit>() is { died: false } && Inside(enemy.Transform.Position, min, max))
                return true;
        }
        return false;
    }

    static bool Inside(Vector3 world, Vector3 min, Vector3 max)
    {
        Vector3 p = UIIngame.GetInterfacePosFromWorldPos(world);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
