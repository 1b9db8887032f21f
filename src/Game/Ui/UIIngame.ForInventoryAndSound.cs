using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// Stand-in for the in-game HUD, made for the sound manager: the HUD in play and the label that
/// names the music as it starts. The lead folds it into the real class; the rest of the HUD is
/// still missing here.
/// </summary>
public partial class UIIngame : Component
{
    public static UIIngame? instance;

    /// <summary>Shows the name of the music that starts.</summary>
    public TextRenderer? musicNameLabel;
}
