using System.Text;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Core.Startup;

/// <summary>A developer's look at the effects alive: keypad + writes one log line listing every particle system, templates' too.</summary>
public class MemoryCounter : Component
{
    public int i;

    protected override void OnUpdate()
    {
        i++;
        if (!DeveloperMode.KeysOn || !Host.Input.WentDown(KeyCode.KeypadPlus))
            return;
        var line = new StringBuilder("Particle systems:");
        foreach (var system in Scene.FindComponents<ParticleSystem>(includeInactive: true))
            line.Append('\n').Append(system.Owner.Name);
        foreach (var system in Scene.FindComponents<UiParticles>(includeInactive: true))
            line.Append('\n').Append(system.Owner.Name);
        Log.Info(line.ToString());
    }
}
