using Engine.Templates;
using Game.Player.Interaction;
using Game.Ui.Interaction;
using Game.Core;
using Game.Player;
using Game.Ui.Hud;
using Game.Player.Touch;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The usable object the interact button acts on now.</summary>
    [NotAuthored] public IActionObject? currentActionObj;

    /// <summary>The shared lock on the player's controls, one share per taker.</summary>
    [NotAuthored] public ControlLock controlLock = new();

    /// <summary>The other usable objects the player is inside, in the order they were displaced.</summary>
    [NotAuthored] public List<IActionObject> actionObjQueue = [];

    static ActionButton? HudActionButton() => UIIngame.instance?.gamerController?.actionButton;

    /// <summary>The player came into reach of <paramref name="go"/>: it becomes current, the one it displaces waits.</summary>
    public void OnTriggerEnterInteractObj(IActionObject go)
    {
        if (UIIngame.instance?.gamerController is not { } controller)
            return;
        if (currentActionObj == null)
        {
            currentActionObj = go;
            controller.actionButton?.Show();
        }
        else if (currentActionObj != go)
        {
            // The same object entering twice must not queue itself behind itself.
            if (!actionObjQueue.Contains(currentActionObj))
                actionObjQueue.Add(currentActionObj);
            currentActionObj.SetTween(false);
            currentActionObj = go;
        }
        actionObjQueue.Remove(go);
        currentActionObj.SetTween(true);
    }

    /// <summary>The player left <paramref name="go"/>: a queued one just leaves; the current one hands over to the last displaced.</summary>
    public void OnTriggerExitInteractObj(IActionObject go)
    {
        if (actionObjQueue.Remove(go))
            return;
        if (currentActionObj != go)
            return;
        go.SetTween(false);
        // Objects destroyed while queued (a chest opened and gone) are passed over.
        actionObjQueue.RemoveAll(o => o.IsDestroyed || o.Owner.IsDestroyed);
        if (actionObjQueue.Count > 0)
        {
            IActionObject next = actionObjQueue[^1];
            actionObjQueue.RemoveAt(actionObjQueue.Count - 1);
            currentActionObj = next;
            next.SetTween(true);
        }
        else
        {
            currentActionObj = null;
            HudActionButton()?.Hide();
        }
    }
}
