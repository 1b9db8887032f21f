/*
 * Runs the diary through a started game and checks the save, the quest reports, the achievement
 * count and both diary screens. The saved diary maps an owner to the number of pages found, and an
 * owner missing from it counts as complete. The picking tests replace the table and the save
 * through Started, while the room and base tests keep the real table and drive the player with
 * keys and frame steps. Config, quests and screens are reached through static members, so a test
 * starts its game before it reads them.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story.Diary;
using Game.Tests.Support;
using Game.Ui.Screens;
using Game.Objects.Activities;

namespace Game.Tests.Story.Diary;

/// <summary>The diary on the real game: picking pages, a page read in a room, the book at the base and its screen.</summary>
public class DiaryTests
{
    /// <summary>
    /// Ann's three pages allow a pick in the middle and one at the end, and Bo's first page is also
    /// his last. Bo's key differs from his Owner text, which shows that signatures use the Owner
    /// text and reports use the key.
    /// </summary>
    const string SmallTable = """
        {"Ann": {"Owner": "Ann", "Pages": ["a one", "a two", "a three"]},
         "Bo": {"Owner": "Bo Brown", "Pages": ["only page"]}}
        """;

    /// <summary>
    /// Looked up again at each use, so it sees the object that Started puts in and the changes a
    /// pick makes.
    /// </summary>
    static JsonValue SavedDiary => ConfigManager.InventoryPlayerConfig!["diary"]!;

    /// <summary>
    /// Keeps the order in which the reports were made, because the picking test compares them as
    /// one joined string such as "Ann:1,Ann:0".
    /// </summary>
    static List<(string target, float amount)> DiaryReports() =>
        [.. QuestManager.instance!.sideQuestReports.Where(r => r.type == "diary").Select(r => (r.targetName, r.amount))];

    static int Achievement(string key) =>
        ConfigManager.achievementsData!["currentAchievements"]![key]!["quantity"].ToInt();

    /// <summary>
    /// The reports are cleared last, so whatever starting the game reported is not taken for the
    /// pick's own. The caller owns the returned game and disposes it.
    /// </summary>
    static GameHarness Started(string table, string saved)
    {
        var game = GameHarness.Start();
        game.StartGame();
        ConfigManager.diaryConfig = JsonValue.Parse(table);
        ConfigManager.InventoryPlayerConfig!["diary"] = JsonValue.Parse(saved);
        QuestManager.instance!.sideQuestReports.Clear();
        return game;
    }

    /// <summary>
    /// The saved number is also the index of the next page: with Ann at 2 the pick is Pages[2], "a
    /// three", signed p.3. Bo is in the table but not in that save, so he counts as complete and
    /// Ann's leaving completes the diary.
    /// </summary>
    [Theory]
    // The owner's last page: amount 1, the owner leaves, then amount 0; the last owner gone completes the diary.
    [InlineData("""{"Ann": 2}""", "a three", "- Ann   p.3 -", "{}", "Ann:1,Ann:0", 1)]
    // A page short of the end: the stored number grows and only amount 0 is reported.
    [InlineData("""{"Ann": 0}""", "a one", "- Ann   p.1 -", """{"Ann":1}""", "Ann:0", 0)]
    // One owner with one page: the whole diary is complete at once.
    [InlineData("""{"Bo": 0}""", "only page", "- Bo Brown   p.1 -", "{}", "Bo:1,Bo:0", 1)]
    // An owner the table lacks and a number past the pages stay in the save and give the no-page text.
    [InlineData("""{"Ghost": 0, "Ann": 3}""", DiaryBook.NoPageText, null, """{"Ghost":0,"Ann":3}""", "", 0)]
    public void PickingAPage_StoresIt_ReportsIt_AndRemovesACompleteOwner(string saved, string content, string? signature, string after, string reports, int completed)
    {
        using var game = Started(SmallTable, saved);
        // Set before the count is read, so the difference checked below comes from the pick alone.
        AchievementManager.instance!.SetAchievementStatus(DiaryBook.AllPagesAchievement, true);
        int before = Achievement(DiaryBook.AllPagesAchievement);

        // The first three rows save a single owner, and both owners in the last row lead to the
        // no-page text, so the expected result does not hang on the dice.
        JsonValue record = DiaryBook.GetRandomPageData(game.Engine.Dice)!;

        Assert.Equal(content, record["content"]!.ToString());
        // A no-page record has no "owner" key at all, which stands here as a null signature.
        Assert.Equal(signature, record.ContainsKey("owner") ? record["owner"]!.ToString() : null);
        Assert.Equal(after, SavedDiary.ToJson());
        Assert.Equal(reports, string.Join(",", DiaryReports().Select(r => r.target + ":" + r.amount)));
        Assert.Equal(before + completed, Achievement(DiaryBook.AllPagesAchievement));
        if (signature == null)
        {
            // A second pick must not repeat the error: the line naming the table and Ghost is
            // expected exactly once over both.
            DiaryBook.GetRandomPageData(game.Engine.Dice);
            Assert.Single(game.Errors, e => e.Contains("diary_ENG", StringComparison.Ordinal) && e.Contains("\"Ghost\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void EveryDiaryComplete_GivesNoPage()
    {
        // An empty save means no owner is left to find, and the pick then returns null instead of
        // a no-page record.
        using var game = Started(SmallTable, "{}");
        Assert.Null(DiaryBook.GetRandomPageData(game.Engine.Dice));
    }

    [Fact]
    public void APageInARoom_ReadOnce_ShowsThePagePaused_CountsOnce_AndReadAgainShowsTheSamePage()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.ClearEnemies(room);
        // The paper is placed from the player's position, so he has to come to rest first.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        QuestManager.instance!.sideQuestReports.Clear();
        SceneObject made = room.SpawnActivity("DiaryPage3", Character.instance!.Transform.Position + new Vector3(0.6f, 0f, 0f), false)!;
        game.Step(3);
        DiaryPaper paper = made.GetComponent<DiaryPaper>()!;
        // Which owner the page belongs to is left to chance, so the counts are summed. The sum is
        // taken after the paper has spawned and still grows by one later, so the page is counted
        // on reading, not on spawning.
        int foundBefore = SavedDiary.Pairs.Sum(p => p.Value.ToInt());

        bool heard = false;
        // F is held, not tapped, because the page opens only after the paper's interactTime. The
        // sound is looked for three frames into the hold, and the key is let go before the next
        // step of the test.
        void Read()
        {
            game.Host.Press(KeyCode.F);
            game.Step(3);
            heard |= game.Sound.sfxGroup!.Children.Any(c => c.Name == "AS_Sounds/SFX/diary");
            Assert.True(game.StepUntil(() => ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenDiaryPage, paper.interactTime + 1.0), "the page screen never opened");
            game.Host.Release(KeyCode.F);
            game.Step(2);
        }

        Read();
        var screen = (ScreenDiaryPage)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenDiaryPage];
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        string shown = screen.lbContent!.Text;
        Assert.Equal(paper.pageData!["content"]!.ToString(), shown);
        Assert.Matches(@"^- .+   p\.1 -$", screen.lbSignature!.Text);
        Assert.Equal(foundBefore + 1, SavedDiary.Pairs.Sum(p => p.Value.ToInt()));
        Assert.Single(QuestManager.instance.sideQuestReports, r => r.targetName == DiaryBook.PaperTarget && r.amount == 1);
        Assert.True(heard, "the reading made no sound");

        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The paper has to be free again after closing, or the second reading could not start.
        Assert.False(paper.isInteracted);

        game.Step(10);
        // The second reading shows the stored page: the text is the same, the sum has not moved
        // and there is still one report.
        Read();
        Assert.Equal(shown, screen.lbContent.Text);
        Assert.Equal(foundBefore + 1, SavedDiary.Pairs.Sum(p => p.Value.ToInt()));
        Assert.Single(QuestManager.instance.sideQuestReports, r => r.targetName == DiaryBook.PaperTarget && r.amount == 1);
        game.Host.Tap(KeyCode.Escape);
        game.Step(3);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheBookAtTheBase_OpensItsLidNear_AndOpensTheScreen_WithATabPerOwner_MaskedPages_AndPageTurning()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.FinishTalks();
        Game.Story.Diary.Diary book = game.Engine.Scene.FindComponent<Game.Story.Diary.Diary>()!;
        Assert.NotNull(book);
        // Covers the cases of a tab: Ellie partly found, Tamber with nothing, Pell at 9, and
        // Grandpa left out and so complete. He still gets a tab, so the tabs do not come from the
        // save alone.
        ConfigManager.InventoryPlayerConfig!["diary"] = JsonValue.Parse("""{"Ellie": 2, "Tamber": 0, "Pell": 9}""");

        Character.instance!.SetStartPosition(book.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(game.StepUntil(() => book.animator!.GetBool("isOpen"), 2.0), "the lid stayed shut");
        // The key is pressed only once the book is the current action object; an open lid alone
        // does not show that.
        Assert.True(game.StepUntil(() => game.Manager != null && Game.Ui.GUIManager.instance!.currentActionObj == book, 2.0), "the book was never in reach");
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenDiary, ScreenManager.instance.CurrentScreen);
        var screen = (ScreenDiary)ScreenManager.instance.SCREENS[GAME_SCREEN.ScreenDiary];
        Assert.Equal(["Ellie", "Grandpa", "Tamber", "Pell"], screen.ownerKeys);
        Assert.Equal(4, screen.tabs.Count);

        // Ellie has found two pages: the screen opens on page 2, readable; page 3 is masked.
        string[] ellie = [.. ConfigManager.diaryConfig!["Ellie"]!["Pages"]!.Select(p => p!.ToString())];
        Assert.Equal("2", screen.currentPageIndex!.Text);
        Assert.Equal("10", screen.totalPage!.Text);
        Assert.Equal(ellie[1], screen.contentLabel!.Text);
        Assert.Equal("- Ellie -", screen.signatureLabel!.Text);
        game.Host.Tap(KeyCode.M);
        game.Step();
        Assert.Equal("3", screen.currentPageIndex.Text);
        // The mask has one star for each character, so a hidden page keeps its length.
        Assert.Equal(new string('*', ellie[2].Length), screen.contentLabel.Text);
        // Three presses from page 3 go to 2, then 1, and the last one stays on 1 instead of
        // wrapping round.
        for (int i = 0; i < 3; i++)
        {
            game.Host.Tap(KeyCode.B);
            game.Step(2);
        }
        Assert.Equal("1", screen.currentPageIndex.Text);
        Assert.Equal(ellie[0], screen.contentLabel.Text);

        // Grandpa is gone from the save, so complete: his last page, unmasked.
        screen.OnClick_ListTabs(screen.tabs[1].Owner);
        Assert.Equal("10", screen.currentPageIndex.Text);
        Assert.Equal(ConfigManager.diaryConfig["Grandpa"]!["Pages"]![9]!.ToString(), screen.contentLabel.Text);
        // Tamber has none: page 1 masked, and the next page masked too.
        screen.OnClick_ListTabs(screen.tabs[2].Owner);
        Assert.Equal("1", screen.currentPageIndex.Text);
        Assert.Matches(@"^\*+$", screen.contentLabel.Text);
        screen.NextPage();
        Assert.Equal("2", screen.currentPageIndex.Text);
        Assert.Matches(@"^\*+$", screen.contentLabel.Text);

        game.Host.Tap(KeyCode.Escape);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        // Shown again, it is whole in the same frame: four tabs, no more, and the first owner's page.
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenDiary);
        Assert.Equal(4, screen.tabs.Count);
        Assert.Equal("2", screen.currentPageIndex.Text);
        // Tabs of the first showing may still be listed as destroyed children, since no frame has
        // run since SetScreen, so only living ones are counted.
        Assert.Equal(4, screen.gridTabs!.Owner.Children.Count(c => !c.IsDestroyed && c.GetComponent<ListItemDiaryTab>() != null));
        game.Log.AssertCleanLog();
    }

    /// <summary>
    /// The drop is half the text's height plus 20, in whole numbers: 100 gives 50 + 20 = 70, 101
    /// also gives 70 because the half is cut off, and an empty text gives 20.
    /// </summary>
    [Theory]
    [InlineData(101, 70)]
    [InlineData(100, 70)]
    [InlineData(0, 20)]
    public void TheSignatureSitsBelowTheTextsMiddle(int contentHeight, int drop) =>
        Assert.Equal(drop, ScreenDiaryPage.SignatureDrop(contentHeight));
}
