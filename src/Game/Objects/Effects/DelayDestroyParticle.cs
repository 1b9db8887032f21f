using Engine.Routines;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>Removes its whole object <see cref="delayTime"/> seconds after its first frame.</summary>
public class DelayDestroyParticle : Component
{
    public float delayTime = 2f;

    protected override void OnStart() => StartRoutine(DestroyLater());

    IEnumerator<object?> DestroyLater()
    {
        yield return Wait.Seconds(delayTime);
        Scene.Destroy(Owner);
    }
}
