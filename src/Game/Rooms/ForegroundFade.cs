using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Player;

namespace Game.Rooms;

/// <summary>
/// A foreground prop that thins out while the player or a living enemy is behind it, so the
/// room's furniture in front of the play area never hides who is fighting there.
/// </summary>
public class ForegroundFade : Component
{
    /// <summary>The prop's opacity while someone is behind it.</summary>
    public float seeThrough = 0.3f;

    /// <summary>Opacity change per second, both ways.</summary>
    public float fadeSpeed = 4f;

    /// <summary>How far round the sprite someone still counts as behind it, in units.</summary>
    public float margin = 0.4f;

    [Engine.Templates.NotAuthored] public SpriteRenderer? sprite;

    /// <summary>The opacity the prop was authored with; a fade never goes above it.</summary>
    public float AuthoredAlpha => authoredAlpha;

    float authoredAlpha = 1f;

    protected override void OnCreate()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite != null)
            authoredAlpha = sprite.color.A;
    }

    protected override void OnUpdate()
    {
        if (sprite is not { sprite: not null } renderer)
            return;
        float target = SomeoneBehind(renderer.Bounds) ? seeThrough * authoredAlpha : authoredAlpha;
        float a = renderer.color.A;
        if (a == target)
            return;
        float step = fadeSpeed * Clock.Delta;
        a = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
        renderer.color = renderer.color with { A = a };
    }

    bool SomeoneBehind(Bounds bounds)
    {
        Vector3 min = bounds.Min - new Vector3(margin, margin, 0f), max = bounds.Max + new Vector3(margin, margin, 0f);
        if (Character.instance is { died: false } player && Inside(player.Transform.Position + new Vector3(0f, 0.7f, 0f), min, max))
            return true;
        if (Room.instance?.enemiesGroup is not { } group)
            return false;
        // By index: a foreach over the read-only list would make an enumerator every frame.
        IReadOnlyList<SceneObject> enemies = group.Owner.Children;
        for (int i = 0; i < enemies.Count; i++)
        {
            SceneObject enemy = enemies[i];
            // Where it stands first: most enemies are nowhere near, and their components need no search.
            if (!enemy.IsDestroyed && enemy.ActiveSelf && Inside(enemy.Transform.Position, min, max) && enemy.GetComponent<IRoomEnemy>() is { died: false })
                return true;
        }
        return false;
    }

    static bool Inside(Vector3 p, Vector3 min, Vector3 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}
