/*
 * Opens the pause menu in a running game, goes from it to the map page or the settings, and checks
 * that the menu comes back with its focus, its selected row and its colour. Both tests reach play
 * from the start screen by two taps of Space with frames stepped between and after them.
 * SettingsDriver sends the keys, and the menu list is held in a local and examined again after the
 * return.
 */
using Engine.Input;
using Game.Core;
using Game.Rooms.Maps;
using Game.Tests.Ui.Settings;
using Game.Ui.Screens;
using Game.Ui.Maps;

namespace Game.Tests.Ui.FrontEnd;

/// <summary>The pause menu's map page: the map shows instead of the menu, and the back keys bring the menu back.</summary>
public class PauseMapPageTests
{
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.M)]
    public void TheMapKey_InThePauseMenu_ShowsTheMapAlone_AndTheBackKeyReturnsToTheMenu(KeyCode back)
    {
        using var p = new SettingsDriver();
        p.Key(KeyCode.Space, " ");
        p.Step(20);
        p.Key(KeyCode.Space, " ");
        p.Step(240);
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        var game = GameManager.instance!;
        var menu = p.Manager.listMenu!;

        p.Key(KeyCode.Escape);
        Assert.True(menu.Owner.ActiveInHierarchy);
        // In the last case M is also the back key, so the same key has to open the map and close
        // it.
        p.Key(KeyCode.M, "m");
        Assert.True(game.largeMiniMap!.ActiveInHierarchy);
        Assert.False(menu.Owner.ActiveInHierarchy);

        p.Key(back);
        Assert.False(game.largeMiniMap!.ActiveInHierarchy);
        Assert.True(menu.Owner.ActiveInHierarchy);
        Assert.Same(menu, p.Focused);

        // The menu is as it was: the back key now resumes play.
        p.Key(KeyCode.Escape);
        // One Escape must be enough; a map page still open underneath would use it up.
        Assert.False(menu.Owner.ActiveInHierarchy);
        Assert.False(game.largeMiniMap!.ActiveInHierarchy);
        p.AssertCleanLog();
    }

    [Fact]
    public void BackFromTheSettings_ThePauseMenusFocusedRow_IsWhiteAgain()
    {
        using var p = new SettingsDriver();
        p.Key(KeyCode.Space, " ");
        p.Step(20);
        p.Key(KeyCode.Space, " ");
        p.Step(240);
        var menu = p.Manager.listMenu!;
        p.Key(KeyCode.Escape);
        int settings = menu.items.FindIndex(r => r.label!.Text == "Settings");
        while (menu.selectedIndex < settings)
            p.Key(KeyCode.DownArrow);
        Assert.Equal("Settings", menu.items[settings].label!.Text);
        p.Key(KeyCode.Return, "\n");
        Assert.Equal(GAME_SCREEN.ScreenSetting, p.Screen);
        p.Key(KeyCode.Escape);
        p.Step(3);
        Assert.Equal(GAME_SCREEN.ScreenMain, p.Screen);
        // Focus and index are settled first, so the colour below is known to be that of the
        // selected row.
        Assert.Same(menu, p.Focused);
        Assert.Equal(settings, menu.selectedIndex);
        Assert.Equal(Engine.Rendering.Color.White, menu.items[settings].label!.Color);
        p.AssertCleanLog();
    }
}
