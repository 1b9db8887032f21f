using Game.Player;
using Game.Story;

namespace Game.Base.Character;

/// <summary>
/// The upgrade tab's lesson: five prompts, one per armour slot ("upgradeHead" to "upgradeFeet"),
/// each moved on by "Jump" or "Pause" (the arrows still move the focus). It starts on the first visit of the tab after the
/// wardrobe's lesson ("Inven" given, "UpgradeItem" not yet, which is then recorded) and again on
/// "Interact" there; while it runs the tabs do not turn, the chooser does not open and a press
/// buys nothing. Leaving the tab or the screen ends it.
/// </summary>
public partial class FormCharacter
{
    public static readonly string[] LessonSteps = ["upgradeHead", "upgradeBody", "upgradeArm", "upgradeCape", "upgradeFeet"];
    const string WardrobeLesson = "Inven";
    const string UpgradeLesson = "UpgradeItem";

    static bool PlayingLesson
    {
        get => ScreenCharacter.instance?.playingTutorial == true;
        set
        {
            if (ScreenCharacter.instance is { } screen)
                screen.playingTutorial = value;
        }
    }

    /// <summary>The tab's first visit after the wardrobe's lesson starts the upgrade lesson, once a save.</summary>
    void StartLessonOnFirstVisit()
    {
        if (TutorialManager.Guided(WardrobeLesson) && !TutorialManager.Guided(UpgradeLesson))
        {
            StartLesson();
            TutorialManager.AddGuided(UpgradeLesson);
        }
    }

    void StartLesson()
    {
        if (TutorialManager.instance is not { } lesson)
            return;
        lesson.InitTutorial(LessonSteps[0], false, false);
        lesson.crStep = LessonSteps[0];
        PlayingLesson = true;
    }

    /// <summary>Ends every step of the lesson.</summary>
    void EndLesson()
    {
        if (!PlayingLesson)
            return;
        if (TutorialManager.instance is { } lesson)
            foreach (string step in LessonSteps)
                lesson.FinishStep(step, "");
        PlayingLesson = false;
    }

    /// <summary>The lesson's keys: "Jump" or "Pause" move it on a step; "Interact" on the upgrade tab starts it again. True when used.</summary>
    bool LessonKeys()
    {
        if (PlayingLesson)
        {
            if (crTab != InventoryForm.UPGRADES || !(KeyManager.GetButtonDown("Jump") || KeyManager.GetButtonDown("Pause"))
                || TutorialManager.instance is not { } lesson)
                return false;
            {
                int at = Array.IndexOf(LessonSteps, lesson.crStep);
                if (at >= 0 && at + 1 < LessonSteps.Length)
                {
                    lesson.FinishStep(LessonSteps[at], LessonSteps[at + 1]);
                    lesson.InitTutorial(LessonSteps[at + 1], false, false);
                }
                else if (at == LessonSteps.Length - 1)
                {
                    lesson.FinishStep(LessonSteps[at], "");
                    PlayingLesson = false;
                }
            }
            return true;
        }
        if (KeyManager.GetButtonDown("Interact") && !isShowingUpgradedItems && crTab == InventoryForm.UPGRADES
            && TutorialManager.Guided(WardrobeLesson) && TutorialManager.Guided(UpgradeLesson))
        {
            StartLesson();
            return true;
        }
        return false;
    }
}
