using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;

namespace Game.Bosses.Blows;

/// <summary>
/// Grows a damaging box sideways in steps, once: after <see cref="startWait"/> the box widens by a
/// unit every <see cref="scaleWait"/> seconds, |<see cref="scaleRatio"/>| − 1 times; a positive ratio
/// grows toward −x, a negative one toward +x. The box is the first on the object or its ancestors.
/// </summary>
public class colliderScaleHorizontal : Component
{
    public float scaleRatio;
    public float scaleWait;
    public float startWait;
    [NotAuthored] public BoxCollider? boxScale;

    protected override void OnStart()
    {
        boxScale = FindBox(Owner);
        StartRoutine(ScaleCollider());
    }

    /// <summary>The first box collider on the object or up its parents.</summary>
    public static BoxCollider? FindBox(SceneObject from)
    {
        for (SceneObject? at = from; at != null; at = at.Parent)
            if (at.GetComponent<BoxCollider>() is { } box)
                return box;
        return null;
    }

    public IEnumerator<object?> ScaleCollider()
    {
        yield return Wait.Seconds(startWait);
        float side = MathF.Sign(scaleRatio);
        for (int i = 1; i < MathF.Abs(scaleRatio); i++)
        {
            if (boxScale is { IsDestroyed: false } box)
            {
                float width = box.Size.X + 1f;
                box.Size = box.Size with { X = width };
                box.Offset = new Vector2(-0.5f * width * side, 0f);
            }
            yield return Wait.Seconds(scaleWait);
        }
    }
}
