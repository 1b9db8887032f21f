using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>Removes its object once <see cref="delay"/> has run out; a delay of −1 or below never does.</summary>
public class SelfDestruct : Component
{
    public float delay = 1f;

    /// <summary>Gone at once, else at the end of the frame.</summary>
    public bool immediate = true;

    protected override void OnUpdate()
    {
        if (delay > 0f)
        {
            delay -= Clock.Delta;
            return;
        }
        if (delay <= -1f)
            return;
        delay = -1f;
        if (immediate)
            Scene.DestroyNow(Owner);
        else
            Scene.Destroy(Owner);
    }
}
