using Engine.Scene;
using Engine.Ui;

namespace Game.Story.Credits;

/// <summary>One line of the credits, set in its template: either the title or the name and the role is shown.</summary>
public class CreditItem : Component
{
    public UiLabel? lbName;
    public UiLabel? lbRole;
    public UiLabel? lbTitle;
}
