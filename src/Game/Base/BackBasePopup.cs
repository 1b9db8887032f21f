// Stand-in for the back-to-base popup, made for the interface framework; its own issue replaces it in place. Only its instance: while it is shown the pause keys do nothing. Ending the night is missing.
using Game.Ui.Popups;

namespace Game.Base;

public class BackBasePopup : PopupBase
{
    public static BackBasePopup? instance;

    public override void OnBackBtnClick() { }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
