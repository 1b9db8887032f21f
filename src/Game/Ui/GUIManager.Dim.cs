using Engine.Ui;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The fade of the in-game menu's background; the camera's dim plays it with its blur, at the blur's pace.</summary>
    public AlphaTween? twnAlpha_listMenuBackground;
}
