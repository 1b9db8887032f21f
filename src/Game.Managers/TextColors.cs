using Engine.Rendering;

namespace Game.Core;

/// <summary>Colours of the rising health and mana amounts, for features below the interface; the interface names them too.</summary>
public static class TextColors
{
    public static readonly Color Health = new(16f / 255f, 254f / 255f, 27f / 255f, 1f);
    public static readonly Color Mana = new(69f / 255f, 193f / 255f, 250f / 255f, 1f);
}
