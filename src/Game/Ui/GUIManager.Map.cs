using Engine.Scene;
using Game.Ui.Maps;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The rat-hole icon list beside the full map; the HUD hands it over.</summary>
    public IRatHoleList? ratHoleList;

    /// <summary>The list's pointer, hidden while the full map shows unless a rat hole opened it.</summary>
    public SceneObject? ratHolePointer => ratHoleList?.pointerTrans;
}
