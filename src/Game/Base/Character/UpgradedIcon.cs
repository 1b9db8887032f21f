using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Base.Character;

/// <summary>
/// One chain entry's icon in the look chooser. It glides toward <see cref="targetPos"/> (a
/// tenth of a second's ease, in real time, so it moves while the game is paused) and hides on
/// arrival when asked to.
/// </summary>
public class UpgradedIcon : Component
{
    const float Ease = 14f;
    const float Arrived = 0.5f;

    [NotAuthored] public string itemId = "";
    public UiSprite? uiSprite;
    [NotAuthored] public Vector3 targetPos;
    [NotAuthored] public bool hideWhenReachTarget;
    [NotAuthored] public int index = -1;

    /// <summary>Shows the chain entry: the chain icons are named by item id.</summary>
    public void SetItemId(string id)
    {
        itemId = id;
        if (uiSprite != null)
            uiSprite.SpriteName = id;
    }

    protected override void OnUpdate()
    {
        Vector3 at = Transform.LocalPosition;
        float t = 1f - MathF.Exp(-Ease * Clock.UnscaledDelta);
        Vector3 next = Vector3.Lerp(at, targetPos, t);
        if (Vector3.Distance(next, targetPos) < Arrived)
            next = targetPos;
        Transform.LocalPosition = next;
        if (next == targetPos && hideWhenReachTarget)
            Owner.SetActive(false);
    }
}
