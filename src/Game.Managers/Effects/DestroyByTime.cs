using Engine.Scene;

namespace Game.Core.Effects;

/// <summary>
/// Counts <see cref="lifeTime"/> down and, once it drops below 0, runs <see cref="OnDestroyObject"/>
/// once; a life time of 0 or less from the start never runs it. Kinds remove their object there.
/// </summary>
public class DestroyByTime : Component
{
    public float lifeTime;

    protected override void OnUpdate()
    {
        if (lifeTime <= 0f)
            return;
        lifeTime -= Clock.Delta;
        if (lifeTime < 0f)
            OnDestroyObject();
    }

    /// <summary>The life time has run out.</summary>
    public virtual void OnDestroyObject() { }
}
