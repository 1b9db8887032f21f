using Engine.Diagnostics;
using Game.Ui.Interaction;

namespace Game.Objects.Cages;

/// <summary>
/// A press-to-use NPC with an interaction callback of its own; its death only logs. Nothing in the
/// game makes one: the NPC of a defend side quest is an ordinary NPC.
/// </summary>
public class DefendNPC : InteractiveObject
{
    /// <summary>Run on every press; empty unless set.</summary>
    public event Action? onInteractDefendNPC;

    public override void OnPressInteractObj()
    {
        base.OnPressInteractObj();
        Log.Info("interacted DefendNPC : " + Owner.Name);
        onInteractDefendNPC?.Invoke();
    }

    public void SetKnockBack() { }

    public void SetDie() => Log.Info("Quest Fail!!");
}
