using Engine.Scene;

namespace Engine.Audio;

/// <summary>The ear that spatial sources are heard from, usually on the game camera. The first active one counts.</summary>
public sealed class AudioListener : Component
{
    private AudioSystem? system;

    protected internal override void OnCreate()
    {
        system = Host.GetSystem<AudioSystem>();
        system?.Add(this);
    }

    protected internal override void OnDestroyed() => system?.Remove(this);
}
