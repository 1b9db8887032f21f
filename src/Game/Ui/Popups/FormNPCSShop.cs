using Engine.Ui;

namespace Game.Ui.Popups;

/// <summary>A shopkeeper form: an avatar and four labels; it adds nothing to the form's behaviour.</summary>
public class FormNPCSShop : FormBase
{
    public UiSprite? avatar;
    public UiLabel? labelName;
    public UiLabel? labelDesc;
    public UiLabel? labelTalk;
    public UiLabel? labelLeave;
}
