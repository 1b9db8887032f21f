// Stand-in for a list row, made for the interface framework; the lead folds it into the real
// class (a button row drawn from its record). Only its label.
using Engine.Ui;

namespace Game.Ui;

public partial class ListItem : GUIObject
{
    public UiLabel? label;
}
