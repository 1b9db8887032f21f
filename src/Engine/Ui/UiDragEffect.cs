namespace Engine.Ui;

/// <summary>What a scroll view does after a drag: stop, glide on, or glide on and spring back inside its bounds.</summary>
public enum UiDragEffect
{
    None,
    Momentum,
    MomentumAndSpring,
}
