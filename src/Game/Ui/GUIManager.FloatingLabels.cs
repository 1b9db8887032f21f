using Engine.Scene;
using Engine.Templates;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The template of a floating label (a reveal's caption); "GUI/FloatingLabel" when none is set.</summary>
    public Template? floatingLabelPrefab;

    /// <summary>The group floating labels and revealed cards go under; the HUD when none is set.</summary>
    public SceneObject? floatingLabels;
}
