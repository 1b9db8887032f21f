// Stand-in for the camera's full-screen noise effect, made for the interface framework; the lead
// swaps it for the engine's noise image effect (its "_Color" property) when that is merged. It
// keeps the colour it is given; the grain and the brightening of the picture are missing.
using Engine.Rendering;
using Engine.Scene;

namespace Game.Rooms;

public partial class NoiseEffect : Component
{
    /// <summary>Multiplies the picture's brightness; the brightness setting writes it.</summary>
    public Color color = Color.White;
}
