using Engine.Templates;
using Engine.Scene;
using Engine.Ui;

namespace Game.Quests;

/// <summary>One goal line of a side-quest panel: its text, icon and check.</summary>
public class TargetLabel : Component
{
    public UiLabel? targetText;
    public UiSprite? exclamIcon;
    public UiSprite? checkSprite;
    public SceneObject? particlePref;

    [NotAuthored] public bool isCompleted;
    [NotAuthored] public bool ticked;

    protected override void OnCreate() => SetTicked(false);

    /// <summary>The check sprite shows exactly while the line is ticked.</summary>
    public void SetTicked(bool on)
    {
        ticked = on;
        if (checkSprite != null)
            checkSprite.Alpha = on ? 1f : 0f;
    }
}
