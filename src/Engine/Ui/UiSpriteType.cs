namespace Engine.Ui;

public enum UiSpriteType
{
    /// <summary>The picture stretched over the widget.</summary>
    Simple,
    /// <summary>Nine-slice: the borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>The picture repeated at its own size from the lower left, cut at the far edges.</summary>
    Tiled,
    /// <summary>Only part of the picture, by <see cref="UiSprite.FillAmount"/> in the fill direction.</summary>
    Filled,
}
