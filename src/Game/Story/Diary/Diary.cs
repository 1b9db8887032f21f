using Engine.Animation;
using Engine.Physics;
using Game.Core.Config;
using Game.Ui.Interaction;
using Game.Ui.Screens;

namespace Game.Story.Diary;

/// <summary>
/// The diary book at the base: its lid opens while the player stands at it and closes when the
/// player leaves, at most one change every <see cref="delayTime"/> seconds; pressing interact
/// opens the diary screen.
/// </summary>
public class Diary : InteractiveObject
{
    const string OpenFlag = "isOpen";

    [Engine.Templates.NotAuthored] public Animator? animator;
    [Engine.Templates.NotAuthored] public bool isOpen;
    public float delayTime = 0.94f;
    [Engine.Templates.NotAuthored] public float delayCount;

    protected override void OnStart()
    {
        base.OnStart();
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        displayName = ConfigManager.GetGUIString("Diary");
    }

    public override void EnterReach(Collider other)
    {
        isOpen = true;
        base.EnterReach(other);
    }

    public override void LeaveReach(Collider? other)
    {
        isOpen = false;
        base.LeaveReach(other);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (delayCount > 0f)
        {
            delayCount -= Clock.Delta;
            return;
        }
        if (animator != null && animator.GetBool(OpenFlag) != isOpen)
        {
            animator.SetBool(OpenFlag, isOpen);
            delayCount = delayTime;
        }
    }

    public override void OnPressInteractObj()
    {
        if (GetComponent<Collider>() == null || ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        base.OnPressInteractObj();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenDiary);
    }
}
