// Stand-in: the lead folds these members into GUIManager. They are the shared styles and
// containers that the lists, rows, tooltips and small widgets read; the manager's own services
// (interact-button queue, notifications, highlight, previews) are still missing here.
using Engine.Rendering;
using Engine.Scene;

namespace Game.Ui;

public partial class GUIManager : Component
{
    /// <summary>Highlighted text: toggled rows and the key being rebound.</summary>
    public static readonly Color COLOR_TEXT_HIGHLIGHT = new(0f, 0.8f, 1f, 1f);

    /// <summary>Parent of the tooltips shown in the HUD.</summary>
    public SceneObject? tooltipContainer;

    /// <summary>While set, the HUD parts that hide during focus hide too; the player's first jump clears it.</summary>
    public bool forceOffHideOnGUI;
}
