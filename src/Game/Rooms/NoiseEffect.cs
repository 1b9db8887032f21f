// Stand-in for the camera's full-screen noise effect, made for the interface framework; the camera issue swaps it for the engine's noise image effect (its "_Color" property). It
// keeps the colour it is given; the grain and the brightening of the picture are missing.
using Engine.Rendering;
using Engine.Scene;

namespace Game.Rooms;

public class NoiseEffect : Component
{
    /// <summary>Multiplies the picture's brightness; the brightness setting writes it.</summary>
    public Color color = Color.White;
}
