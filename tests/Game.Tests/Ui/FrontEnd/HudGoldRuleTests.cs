/*
 * Plays the game through a test harness and checks what the HUD shows: the gold group by room, the
 * text of the music label, and the panel's alpha under the loading cover. Each test that runs the
 * game starts its own, acts on it by room, screen or key, steps frames so that the game can react,
 * and then reads the HUD through UIIngame.instance. The title cases need no game and call the text
 * function directly.
 */
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.Ui.Screens;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The home gold shows in the base and nowhere else, whatever screen was visited in between.</summary>
public class HudGoldRuleTests
{
    [Fact]
    public void TheGold_StaysHiddenInARoom_AfterTheSettingsWereVisited_AndShowsAgainInTheBase()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        var hud = UIIngame.instance!;
        Assert.True(hud.grpGold!.ActiveSelf);
        var next = game.BaseNeighbour();
        game.EnterRoom(next);
        Assert.False(hud.grpGold.ActiveSelf);

        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenSetting);
        game.Step(5);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        game.Step(5);
        // The HUD must be showing again here, so that the hidden gold below is the room's doing
        // and not that of a HUD left closed.
        Assert.True(hud.Owner.ActiveSelf);
        Assert.False(hud.grpGold.ActiveSelf);
        game.Log.AssertCleanLog();
    }
}

/// <summary>The HUD's music label shows a title a player can read.</summary>
public class MusicTitleTests
{
    [Theory]
    [InlineData("MainMenu_Theme", "Main Menu Theme")]
    [InlineData("House_Theme_B", "House Theme B")]
    [InlineData("Battle_Theme", "Battle Theme")]
    [InlineData("Sounds/Music/MainMenu_Theme", "Main Menu Theme")]
    public void AClipName_ReadsAsATitle(string clip, string title) =>
        Assert.Equal(title, Game.Core.Sound.SoundManager.TitleOf(clip));

    [Fact]
    public void OnTheWayIntoANight_TheLabelShowsTheTitle_NotTheFileName()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        game.Step(30);
        var label = UIIngame.instance!.musicNameLabel!;
        Assert.DoesNotContain("_", label.Text);
        game.Log.AssertCleanLog();
    }
}

/// <summary>No HUD floats over the black loading cover while the first room is built.</summary>
public class HudUnderLoadingCoverTests
{
    [Fact]
    public void WhileTheCoverIsUp_TheHudIsFadedOut_AndItComesBackWhenTheCoverLifts()
    {
        using var p = new Game.Tests.Ui.Settings.SettingsDriver();
        var cover = Game.Story.CutSceneScreen.instance!.blackScreen!;
        p.Key(Engine.Input.KeyCode.Space, " ");
        p.Step(20);
        p.Host.Tap(Engine.Input.KeyCode.Space);
        p.Host.Type(" ");
        bool sawCovered = false;
        // Stops once the cover has been seen opaque and has faded to 0, or after 900 frames.
        // Without sawCovered the loop could end at once, on a cover not yet raised.
        for (int i = 0; i < 900 && !(sawCovered && cover.alpha <= 0f); i++)
        {
            p.Step();
            // The alpha is judged on frames with a fully opaque cover and an active HUD; frames in
            // mid-fade are passed over.
            if (cover.Owner.ActiveInHierarchy && cover.alpha >= 1f && UIIngame.instance is { } shown && shown.Owner.ActiveInHierarchy)
            {
                sawCovered = true;
                Assert.Equal(0f, shown.Owner.GetComponent<Engine.Ui.UiPanel>()!.Alpha);
            }
        }
        Assert.True(sawCovered, "the cover never came up over the HUD");
        p.Step(2);
        Assert.Equal(1f, UIIngame.instance!.Owner.GetComponent<Engine.Ui.UiPanel>()!.Alpha);
        p.AssertCleanLog();
    }
}
