using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.UpgradeWheel;

/// <summary>
/// The screen of the upgrade wheel, opened from the equipment screen's upgrade tab. On the
/// frame after it shows, the fourth slot takes the focus. Leaving it commits the save.
/// </summary>
public class ScreenUpgrade : GameScreen
{
    public const int FirstFocusedSlot = 3;

    public static ScreenUpgrade? instance { get => SceneInstance<ScreenUpgrade>.Value; set => SceneInstance<ScreenUpgrade>.Value = value; }

    public FormUpgrade? formCharacter;
    public SceneObject? btnBack;
    public UiLabel? labelTitle;

    [NotAuthored] public bool showInvNextFrame;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
        base.OnDestroyed();
    }

    public override void firstTimeInit()
    {
        base.firstTimeInit();
        if (labelTitle != null)
            labelTitle.Text = ConfigManager.GetGUIString(UpgradeWheelButton.TextId);
        ButtonWiring.Wire(btnBack, ConfigManager.GetGUIString("Back"), ScreenManager.goBack);
    }

    public override void OnActive()
    {
        base.OnActive();
        showInvNextFrame = true;
        if (formCharacter != null)
            formCharacter.refreshNextFrame = true;
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The slots are made at the form's first refresh; the focus waits for them.
        if (!showInvNextFrame || formCharacter is not { buttonSlots.Count: > FirstFocusedSlot } form)
            return;
        showInvNextFrame = false;
        GUIManager.Focus(form.buttonSlots[FirstFocusedSlot]);
    }
}
