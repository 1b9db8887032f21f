using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>A routine that counts seconds into a text, showing routines and scaled waits.</summary>
public sealed class DemoTicker : Component
{
    public string prefix = "Seconds: ";

    public int Ticks { get; private set; }

    protected override void OnStart() => StartRoutine(Tick());

    private IEnumerator<object?> Tick()
    {
        var text = GetComponent<TextRenderer>();
        while (true)
        {
            if (text is not null) text.text = prefix + Ticks;
            yield return Wait.Seconds(1);
            Ticks++;
        }
    }
}
