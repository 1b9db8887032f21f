using Game.Objects;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The rat-hole icon list beside the full map; the HUD hands it over.</summary>
    public RatHoleIconList? ratHoleList;
}
