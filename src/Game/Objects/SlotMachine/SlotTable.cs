using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Objects.SlotMachine;

/// <summary>
/// The pay table beside the reels: its lines stacked 30 apart, and slid out of sight or back by
/// the interact key (or a click on it), on real time.
/// </summary>
public class SlotTable : Component
{
    const string ActionInteract = "Interact";
    const float SlideSeconds = 0.25f;

    public SceneObject? linesGroup;
    public float LINE_H = 30f;

    /// <summary>How far the table moves when it hides.</summary>
    public Vector3 hiddenOffset = new(420f, 0f, 0f);

    [NotAuthored] public bool hide;
    [NotAuthored] public Vector3 shownAt;
    [NotAuthored] public float shownAmount = 1f;

    protected override void OnStart() => shownAt = Transform.LocalPosition;

    /// <summary>Stacks the lines from the top.</summary>
    public void LayOut()
    {
        if (linesGroup == null)
            return;
        for (int k = 0; k < linesGroup.Children.Count; k++)
            linesGroup.Children[k].Transform.LocalPosition = new Vector3(0f, -LINE_H * k, 0f);
    }

    public void Toggle() => hide = !hide;

    protected override void OnUpdate()
    {
        if (KeyManager.GetButtonDown(ActionInteract))
            Toggle();
        float target = hide ? 0f : 1f;
        float step = Clock.UnscaledDelta / SlideSeconds;
        shownAmount = shownAmount < target ? Math.Min(target, shownAmount + step) : Math.Max(target, shownAmount - step);
        Transform.LocalPosition = shownAt + hiddenOffset * (1f - shownAmount);
    }
}
