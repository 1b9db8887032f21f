using System.Numerics;
using Engine.Scene;

namespace Game.Base.Crafting.Columns;

/// <summary>A card moving (and scaling) in its parent over a fixed time, then kept or destroyed.</summary>
public sealed class CardMotion(SceneObject card, Vector3 from, Vector3 to, Vector3 fromScale, Vector3 toScale, float duration, bool destroyAtEnd)
{
    public SceneObject Card { get; } = card;
    public float Elapsed { get; private set; }
    public bool Done => Elapsed >= duration;

    /// <summary>Advances it; at its end the card stands at its end (or is destroyed).</summary>
    public void Step(float dt)
    {
        if (Card.IsDestroyed)
        {
            Elapsed = duration;
            return;
        }
        Elapsed = Math.Min(duration, Elapsed + dt);
        float t = duration > 0 ? Elapsed / duration : 1f;
        float eased = 1f - (1f - t) * (1f - t);
        Card.Transform.LocalPosition = Vector3.Lerp(from, to, eased);
        Card.Transform.LocalScale = Vector3.Lerp(fromScale, toScale, eased);
        if (Done && destroyAtEnd)
            Card.Scene?.Destroy(Card);
    }
}
