// Stand-in until the engine's full-screen image effects reach this branch: it keeps its ramp and
// mask. Missing: deriving from the engine's image effect and passing them to its material's
// "_RampTex" and "_MaskTex" before each rendered image.
using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

/// <summary>Colours what its camera renders through a ramp picked by a mask (light and shadow shapes drawn into the mask).</summary>
public class AlphaMaskEffect : Component
{
    public Texture? textureRamp;
    /// <summary>The mask, a picture rendered at run time.</summary>
    public Texture? textureMask;
}
