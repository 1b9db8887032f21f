using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// A dark plate behind its label, as wide as the printed text, so a name drawn where lines of
/// the art run (the character wheel's rings) reads on its own ground. Empty or faded-out text hides it.
/// </summary>
public class LabelPlate : Component
{
    public UiSprite? plate;

    /// <summary>Room on each side of the text and above and below it.</summary>
    public int padX = 10;
    public int padY = 2;

    protected override void OnUpdate()
    {
        if (plate == null || Owner.GetComponent<UiLabel>() is not { } label)
            return;
        // A label faded out (a skill cell unfocused) takes its plate with it.
        bool shown = !string.IsNullOrWhiteSpace(label.Text) && label.Alpha > 0.01f;
        if (plate.Owner.ActiveSelf != shown)
            plate.Owner.SetActive(shown);
        if (!shown)
            return;
        int height = (int)MathF.Ceiling(label.PrintedSize.Y) + 2 * padY;
        // Never narrower than tall: a single digit gets a round badge, not a sliver.
        plate.Width = Math.Max(height, (int)MathF.Ceiling(label.PrintedSize.X) + 2 * padX);
        plate.Height = height;
        plate.Alpha = label.Alpha;
    }
}
