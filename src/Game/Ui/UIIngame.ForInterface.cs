// Stand-in for the in-game HUD, made for the interface framework; the lead folds it into the real
// class. Only the groups that screens and the interface manager show or hide: gold, room names
// and the mini map are missing.
using Engine.Scene;

namespace Game.Ui;

public partial class UIIngame : Component
{
    public static UIIngame? instance;

    public SceneObject? grpGold;
    public SceneObject? grpRemains;
    public SceneObject? grpMiniMap;

    /// <summary>The full map's navigation hints for a game pad and for a keyboard.</summary>
    public SceneObject? navMapControllerGroup;
    public SceneObject? navMapKeyBoardGroup;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
