using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Player.Touch;
using Game.Ui.Screens;

namespace Game.Ui.Touch;

/// <summary>
/// The touch-layout editor: a preview of each on-screen control where the game puts it; a chosen
/// preview drags within its areas and scales by the frame's corner dots; Save stores every
/// preview's place and size and moves the real controls at once, Reset puts the preset back
/// and saves it, Back returns to the game. The game stands still while it is open.
/// </summary>
public class ScreenUICustomize : GameScreen
{
    public SceneObject? MoveBtn;
    public SceneObject? DownBtn;
    public SceneObject? AttackBtn;
    public SceneObject? OffhandBtn;
    public SceneObject? JumpBtn;
    public SceneObject? DashBtn;
    public SceneObject? ActionBtn;

    public SceneObject? btnSave;
    public SceneObject? btnReset;
    public SceneObject? btnBack;
    public VantrelCustomObjectHelper? scaleFrame;

    /// <summary>The order Save writes in.</summary>
    static readonly CustomUIType[] SaveOrder =
        [CustomUIType.MOVE, CustomUIType.DOWN, CustomUIType.OFFHAND, CustomUIType.ATTACK, CustomUIType.JUMP, CustomUIType.DASH, CustomUIType.ACTION];

    protected override void OnCreate()
    {
        Bind(btnSave, OnSaveBtnClick);
        Bind(btnReset, OnResetBtnClick);
        Bind(btnBack, OnClickBtnBack);
    }

    protected override void OnStart()
    {
        // Choosing a preview puts the scale frame on it; un-choosing lets the frame go.
        foreach (var kind in GamerController.LayoutOrder)
        {
            if (Preview(kind) is not { } preview || preview.GetComponent<UiToggle>() is not { } toggle)
                continue;
            toggle.Changed.Add(on =>
            {
                if (on)
                    scaleFrame?.SelectObject(preview);
                else
                    scaleFrame?.DeselectObject(preview);
            });
        }
    }

    static void Bind(SceneObject? button, Action action)
    {
        if (button != null)
            UiEventListener.Get(button).Click = _ => action();
    }

    public SceneObject? Preview(CustomUIType kind) => kind switch
    {
        CustomUIType.MOVE => MoveBtn,
        CustomUIType.DOWN => DownBtn,
        CustomUIType.ATTACK => AttackBtn,
        CustomUIType.OFFHAND => OffhandBtn,
        CustomUIType.JUMP => JumpBtn,
        CustomUIType.DASH => DashBtn,
        CustomUIType.ACTION => ActionBtn,
        _ => null,
    };

    public override void OnActive()
    {
        base.OnActive();
        RepositionAndResize();
        Clock.TimeScale = 0f;
        GameManager.instance?.questBoard?.HideQuestBoard();
    }

    /// <summary>Each preview where the game lays its control out.</summary>
    public void RepositionAndResize()
    {
        foreach (var kind in GamerController.LayoutOrder)
        {
            if (Preview(kind) is not { } preview || !GamerController.GetUICustomData(kind, out var position, out var scale))
                continue;
            preview.Transform.LocalPosition = position;
            preview.Transform.LocalScale = scale;
        }
    }

    public void OnSaveBtnClick()
    {
        Log.Info("Save Custom UI Data");
        foreach (var kind in SaveOrder)
            if (Preview(kind) is { } preview)
                GamerController.SetUICustomData(kind, preview.Transform.LocalPosition, preview.Transform.LocalScale);
        Host.Settings.Save();
        GamerController.instance?.RepositionAndResize();
    }

    public void OnResetBtnClick()
    {
        foreach (var kind in GamerController.LayoutOrder)
        {
            if (Preview(kind) is not { } preview || !GamerController.PresetEntry(kind, out float x, out float y, out float s))
                continue;
            preview.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
            preview.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
        OnSaveBtnClick();
    }

    public override void OnComeBack() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        ScreenManager.goBack();
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain)
            GUIManager.instance?.BackToMenuFromScreen();
    }
}
