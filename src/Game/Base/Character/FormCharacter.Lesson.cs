using Game.Player;
using Game.Story;

namespace Game.Base.Character;

/// <summary>
/// The upgrade tab's lesson: five prompts, one per armour slot ("upgradeHead" to "upgradeFeet"),
/// each moved on by "Jump" or "Pause" (the arrows still move the focus). It starts on the first visit of the tab after the
/// wardrobe's lesson ("Inven" given, "UpgradeItem" not yet, which is then recorded) and again on
/// "Interact" there; while it runs the tabs do not turn, the chooser does not open and a press
/// buys nothing. Leaving the tab or the screen ends it. The other prompts of the screen: the
/// map's on "Interact" at the equipment tab, the skills' as the skill block is drawn (a movement
/// skill's shows over play once the screen is left).
/// </summary>
public partial class FormCharacter
{
    public static readonly string[] LessonSteps = ["upgradeHead", "upgradeBody", "upgradeArm", "upgradeCape", "upgradeFeet"];

    /// <summary>The map prompts "Interact" shows on the equipment tab; the upgrade tab and leaving the screen close them.</summary>
    public static readonly string[] MapSteps = ["2a", "2b"];

    /// <summary>The prompts of the three movement skills, one up at a time, each once a save on its skill's first showing.</summary>
    public static readonly string[] MoveSkillSteps = ["glideTut", "doubleJumpTut", "dashTut"];

    /// <summary>The prompt of the first skill shown, once a save (recorded as <see cref="FirstSkillGuide"/>).</summary>
    public const string SkillStep = "3e";
    public const string FirstSkillGuide = "FirstSkill";
    const string MoveSkillSuffix = "Tut";
    static readonly string[] MoveSkills = ["glide", "doubleJump", "dash"];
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

    static void FinishSteps(params string[] steps)
    {
        if (TutorialManager.instance is { } lesson)
            foreach (string step in steps)
                lesson.FinishStep(step, "");
    }

    /// <summary>
    /// The skills' prompts as the block is drawn: the first skill ever shown opens "3e"; a
    /// movement skill shown for the first time closes the other movement prompts and opens its own.
    /// Each is recorded in "guidedObjects" so it comes once a save.
    /// </summary>
    static void SkillLessons(List<SkillCell> cells)
    {
        if (cells.Count == 0 || TutorialManager.instance is not { } lesson)
            return;
        if (!TutorialManager.Guided(FirstSkillGuide))
        {
            lesson.InitTutorial(SkillStep, false, false);
            TutorialManager.AddGuided(FirstSkillGuide);
        }
        foreach (SkillCell cell in cells)
        {
            string step = cell.SkillId + MoveSkillSuffix;
            if (Array.IndexOf(MoveSkills, cell.SkillId) < 0 || TutorialManager.Guided(step))
                continue;
            FinishSteps(MoveSkillSteps);
            lesson.InitTutorial(step, false, false);
            TutorialManager.AddGuided(step);
        }
    }

    /// <summary>
    /// Leaving the form closes the skill-choice prompt. A movement skill's prompt stays: it belongs
    /// to the play view, hidden while the screen covers it, and closes when the move is made in play.
    /// </summary>
    static void EndSkillLessons() => FinishSteps(SkillStep);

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
        if (!KeyManager.GetButtonDown("Interact") || isShowingUpgradedItems || !TutorialManager.Guided(WardrobeLesson))
            return false;
        if (crTab == InventoryForm.EQUIPMENTS && TutorialManager.instance is { } help)
        {
            foreach (string step in MapSteps)
                help.InitTutorial(step, false, false);
            return true;
        }
        if (crTab == InventoryForm.UPGRADES && TutorialManager.Guided(UpgradeLesson))
        {
            StartLesson();
            return true;
        }
        return false;
    }
}
