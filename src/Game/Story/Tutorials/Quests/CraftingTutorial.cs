using Engine.Diagnostics;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Quests;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Story.Tutorials.Quests;

/// <summary>
/// The crafting sequence's tutorial, on the crafting screens: a talk when the crafting list first
/// shows (the back key then closes no screen), a second talk, then the player picks the target's
/// category, opens its blueprint (a talk) and crafts it (the craft button is highlighted, a last
/// talk); then the main quest moves on and the board opens the next one. Leaving the crafting
/// screens part-way lets the back key close screens again and waits for them anew.
/// </summary>
public class CraftingTutorial : TutorialBase
{
    /// <summary>What the tutorial has the player craft, and its category on the crafting list.</summary>
    public string targetItem = "WoodenSword";
    public string targetCategory = "weapon";

    public const string FirstTalk = "CraftingTutorial_0", SecondTalk = "CraftingTutorial_1", BlueprintTalk = "CraftingTutorial_2", CraftedTalk = "CraftingTutorial_3";

    /// <summary>The list's highlight: its width, height and offset.</summary>
    const int ListWidth = 250, ListHeight = 350;
    const float ListOffsetY = 40f;

    bool blocked;

    public override void StartTutorial() => step = 1;

    static GAME_SCREEN? Current => ScreenManager.instance?.CurrentScreen;

    static bool OnCraftingScreens => Current is GAME_SCREEN.ScreenCraftInv or GAME_SCREEN.ScreenCraftingBlueprint2;

    protected override void OnUpdate()
    {
        switch (step)
        {
            case 1:
                if (Current != GAME_SCREEN.ScreenCraftInv)
                    return;
                step = 2;
                Block(true);
                Talk(FirstTalk, 3);
                break;
            case 3:
                step = 4;
                Talk(SecondTalk, 5);
                break;
            case 5:
                if (LeftScreens())
                    return;
                if (ScreenManager.GetCurrentScreen() is ICraftingList list && list.CURRENT_CATID == targetCategory)
                {
                    step = 6;
                    GUIManager.instance?.HighlightObject(list.RowsObject?.GetComponent<GUIObject>(), ListWidth, ListHeight, 0f, ListOffsetY);
                }
                break;
            case 6:
                if (LeftScreens())
                    return;
                if (ScreenManager.GetCurrentScreen() is ICraftingBlueprint blueprint && blueprint.TargetItemId == targetItem)
                {
                    step = 7;
                    GUIManager.instance?.HighlightObject(null, 0, 0, 0f, 0f);
                    Talk(BlueprintTalk, 8);
                }
                break;
            case 8:
                step = 9;
                if (ScreenManager.GetCurrentScreen() is ICraftingBlueprint { CraftButton: { } craft })
                    GUIManager.instance?.HighlightObject(craft.GetComponent<GUIObject>(), -1, -1, 0f, 0f);
                break;
            case 9:
                if (LeftScreens())
                    return;
                if (ScreenManager.GetCurrentScreen() is ICraftingBlueprint { IsCrafted: true })
                {
                    step = 10;
                    GUIManager.instance?.HighlightObject(null, 0, 0, 0f, 0f);
                    Talk(CraftedTalk, 11);
                }
                break;
            case 11:
                step = 12;
                Block(false);
                Finish();
                break;
        }
    }

    /// <summary>Off the crafting screens part-way: the back key is freed and the tutorial waits for the crafting list again.</summary>
    bool LeftScreens()
    {
        if (OnCraftingScreens)
            return false;
        Block(false);
        GUIManager.instance?.HighlightObject(null, 0, 0, 0f, 0f);
        step = 1;
        return true;
    }

    void Block(bool on)
    {
        if (GUIManager.instance is not { } gui)
            return;
        if (on || blocked)
            gui.isEscCloseScreenBlocked = on;
        blocked = on;
    }

    void Talk(string key, int next)
    {
        if (Buck.GuideTalks(key) is { } talks && CutSceneScreen.instance is { } director)
            director.PlayTalking(talks, () => step = next);
        else
        {
            Log.Warn($"desc_ENG \"guideObjects\" has no talks \"{key}\"; the crafting tutorial goes on without it.");
            step = next;
        }
    }

    /// <summary>
    /// The next main quest, read again at once so the board and the givers see it; nothing when
    /// the sequence has already been finished another way, so no quest is skipped.
    /// </summary>
    void Finish()
    {
        bool finished = sequence.ContainsKey("isFinished") && sequence!["isFinished"]!.ToBool();
        if (QuestManager.instance is { } quests && quests.tutorialComponent == this && !finished)
        {
            quests.SetActiveNextMainQuest();
            quests.CheckMainQuests(false);
        }
        Core.GameManager.instance?.questBoard?.OnNewQuestOpened(false);
        ConfigManager.savePlayerInventory();
        ConfigManager.SaveQuestData();
    }

    protected override void OnDestroyed() => Block(false);
}
