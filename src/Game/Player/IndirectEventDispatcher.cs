using Engine.Physics;
using Engine.Scene;

namespace Game.Player;

/// <summary>Hands the contacts of its own trigger on to whoever listens (a slash's tumble trigger to the slash).</summary>
public class IndirectEventDispatcher : Component
{
    public event Action<Collider>? onTriggerEnter;

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);
}
