using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Messages;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Drives the bot's animator from the keyboard (D dances or stops, J hops) and plays the hop's sound on its event.</summary>
public sealed class DemoBot : Component
{
    public KeyCode danceKey = KeyCode.D;
    public KeyCode hopKey = KeyCode.J;

    protected override void OnUpdate()
    {
        if (GetComponent<Animator>() is not { } animator) return;
        var input = Host.Input;
        if (input.WentDown(danceKey)) animator.SetBool("dancing", !animator.GetBool("dancing"));
        if (input.WentDown(hopKey)) animator.SetTrigger("hop");
    }

    [Message]
    public void HopSound() => GetComponent<AudioSource>()?.Play();
}
