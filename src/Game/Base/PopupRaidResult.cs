// Stand-in for the raid-result popup, made for the interface framework; its own issue replaces it in place. Only its instance: while it is shown the interface keeps its focus. The result is missing.
using Game.Ui.Popups;

namespace Game.Base;

public class PopupRaidResult : PopupBase
{
    public static PopupRaidResult? instance;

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
