using Engine.Physics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Objects.Platforms;

/// <summary>A platform top that keeps what is listed on it standing on its top edge.</summary>
public class FollowFlatform : Component
{
    const float Lift = 0.1f;

    [NotAuthored] public List<SceneObject?> followObjects = [];
    public BoxCollider? box2D;

    protected override void OnUpdate()
    {
        if (box2D == null || box2D.IsDestroyed)
            return;
        float top = box2D.Transform.Position.Y + box2D.Offset.Y + box2D.Size.Y / 2f + Lift;
        foreach (SceneObject? follower in followObjects)
        {
            if (follower == null || follower.IsDestroyed)
                continue;
            follower.Transform.Position = follower.Transform.Position with { Y = top };
        }
    }
}
