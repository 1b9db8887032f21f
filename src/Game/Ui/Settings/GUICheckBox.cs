using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Settings;

/// <summary>The check box of a true-or-false setting row: its tick shows while it is checked.</summary>
public class GUICheckBox : Component
{
    public UiSprite? checkSprite;

    bool _isChecked;

    public bool isChecked
    {
        get => _isChecked;
        set
        {
            _isChecked = value;
            checkSprite?.Owner.SetActive(value);
        }
    }
}
