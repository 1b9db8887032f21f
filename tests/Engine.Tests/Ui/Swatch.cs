using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A widget that fills its rectangle with its colour, so tests can find it in the draw list.</summary>
public sealed class Swatch : UiWidget
{
    protected internal override void Fill(UiDrawContext context) => context.Quad(LocalRect, context.Tint);
}
