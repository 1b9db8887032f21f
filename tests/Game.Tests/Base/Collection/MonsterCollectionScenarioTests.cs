/*
 * Plays the monster collection screen inside a running night, from opening it to returning to
 * play. InTheNight brings a harness to a room with a living enemy, Key taps a key with steps
 * around it, and KillAsThePlayer makes a kill that enters the save. The tests then open the screen
 * through the pause menu, through the settings button, or directly with altered data, and compare
 * its rows, stars, drops and pose with the configuration. The clock's time scale is checked along
 * the way, since the collection and the pause menu both hold the game at 0.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Base.Collection;
using Game.Core.Config;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Base.Collection;

/// <summary>The monster collection in an ordinary night: a kill, then the pause menu's collection row.</summary>
public class MonsterCollectionScenarioTests
{
    /// <summary>A started game in the first room of the night with the talks and tutorials out of the way.</summary>
    static GameHarness InTheNight()
    {
        // The caller owns the harness returned and disposes of it.
        GameHarness game = new GameHarness().Boot();
        game.StartGame();
        game.FinishTalks();
        game.FinishTutorials();
        // Rooms are tried in turn until one has a living enemy, and the player is left standing
        // there, so Room.instance is that room for the caller. Talks are finished again after each
        // entry because a room may start its own.
        foreach (var record in game.RoomsFromTheBase())
        {
            Room room = game.EnterRoom(record);
            game.FinishTalks();
            game.Step(30);
            if (Living(room).Count > 0)
                return game;
        }
        // Fails with a clear message here, since the callers take the first living enemy without
        // checking.
        throw new InvalidOperationException("No room of the night has an enemy.");
    }

    /// <summary>
    /// An enemy counts as living if neither its own flag nor its LifeUnit says it died. The pattern
    /// also rejects an enemy without a LifeUnit, which KillAsThePlayer relies on.
    /// </summary>
    static List<SceneObject> Living(Room room) =>
        [.. room.Owner.GetComponentsInChildren<EnemyInstance>().Where(e => !e.died && e.GetComponent<LifeUnit>() is { died: false }).Select(e => e.Owner)];

    /// <summary>The player's blow lands on the enemy as a contact does, so the kill is the player's.</summary>
    static void KillAsThePlayer(GameHarness game, SceneObject enemy)
    {
        LifeUnit life = enemy.GetComponent<LifeUnit>()!;
        HitBox box = enemy.GetComponentInChildren<HitBox>()!;
        var slash = new SceneObject("Slash").AddComponent<DamageTrigger>();
        // Ten times the full health, so that a single blow is enough.
        slash.damage = life.healthMax * 10f;
        slash.teamId = 0;
        game.Step();
        // The hit handler is called directly with the box's own position as the contact point, so
        // the kill does not depend on the player's aim or on the physics finding an overlap. The
        // steps after it let the death be dealt with before the save is read.
        life.OnHitBoxCollissDamageTrigger(box, slash, box.Transform.Position);
        game.Step(2);
    }

    static ScreenMonsterCollection Screen() => (ScreenMonsterCollection)ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenMonsterCollection, false)!;

    /// <summary>
    /// A step before the tap separates it from the previous key, and two after it let the screen
    /// react before the caller looks.
    /// </summary>
    static void Key(GameHarness game, KeyCode key)
    {
        game.Step();
        game.Host.Tap(key);
        game.Step(2);
    }

    [Fact]
    public void AKillInTheNight_ThenThePauseMenusCollectionRow_ShowsThatEnemyFirst_PausedAndPosed_AndBackReturnsToTheMenu()
    {
        using GameHarness game = InTheNight();
        SceneObject enemy = Living(Room.instance!)[0];
        // Taken before the kill, while the enemy object certainly exists. The same name is the id
        // in the save's list and in the enemy tables.
        string kind = enemy.Name;
        KillAsThePlayer(game, enemy);
        Assert.Contains(ConfigManager.InventoryPlayerConfig!["KilledEnemy"]!, n => n!.GetString() == kind);

        Key(game, KeyCode.Escape);
        GUIManager gui = GUIManager.instance!;
        Assert.Same(gui.listMenu, gui.selectedGUIObject);
        // The collection is the first row of the menu, so Enter opens it without any arrow.
        Assert.Equal(ConfigManager.GetGUIString("ListMenu_MonsterCollection"), gui.listMenu!.items[0].label!.Text);
        Key(game, KeyCode.Return);

        Assert.Equal(GAME_SCREEN.ScreenMonsterCollection, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        ScreenMonsterCollection screen = Screen();
        List<string> ids = MonsterCatalog.EnemyIds(ConfigManager.gameProgressConfig);
        Assert.Equal(ids.Count, screen.rows.Count);
        // The only kill moves its enemy to the top, wherever the table has it; the remaining rows
        // must all be question marks.
        Assert.Equal(new MonsterRecord(kind, "enemy_" + kind, true), screen.rows[0].mData);
        Assert.All(screen.rows.Skip(1), r => Assert.Equal("questionmark", r.spIcon!.SpriteName));
        Assert.Same(screen.rows[0], screen.curMonsterSelected);
        Assert.Same(screen.rows[0].Owner.GetComponent<GUIObject>(), gui.selectedGUIObject);
        // Opening the screen selects row 0 with nothing selected before, which counts as a move
        // down.
        Assert.Equal(ScreenMonsterCollection.MoveDownSound, screen.lastSelectSound);
        Assert.True(game.Log.Contains(ScreenMonsterCollection.InfoLine + kind));

        var (damage, health, speed) = MonsterCatalog.StarsOf(ConfigManager.enemiesConfig, kind);
        // Without this check, zero stars on both sides would pass for an enemy whose record was
        // not found.
        Assert.True(damage > 0 && health > 0 && speed > 0);
        Assert.Equal(damage, screen.damageStars.Count(s => s.ActiveSelf));
        Assert.Equal(health, screen.healthStars.Count(s => s.ActiveSelf));
        Assert.Equal(speed, screen.speedStars.Count(s => s.ActiveSelf));
        Assert.NotEmpty(screen.lbAppearRoom!.Text);
        Assert.NotEqual("???", screen.lbMonsterName!.Text);
        Assert.True(screen.possibleItems[0].Owner.ActiveSelf);

        // The pose is the enemy's own animation, and it moves while the game stands still.
        Assert.NotNull(screen.poseView!.Shown);
        // Collects the names of the frames shown over 90 steps. More than one name means the pose
        // advances although the time scale is 0, so it must not run on the scaled game time.
        var frames = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            frames.Add(screen.poseView.Shown!.Name);
        }
        Assert.True(frames.Count > 1, "the pose did not move");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // Down the list a row further on: an enemy not yet killed shows question marks and no pose.
        Key(game, KeyCode.RightArrow);
        Assert.Same(screen.rows[1], screen.curMonsterSelected);
        Assert.Equal("???", screen.lbMonsterName.Text);
        Assert.Null(screen.poseView.Shown);
        Assert.All(screen.damageStars, s => Assert.False(s.ActiveSelf));
        // Going back from row 1 to row 0 is a move up the list, so the other sound is expected.
        Key(game, KeyCode.LeftArrow);
        Assert.Equal(ScreenMonsterCollection.MoveUpSound, screen.lastSelectSound);

        // The first Escape goes back to the pause menu and leaves the game paused; the second
        // closes the menu and sets the time scale to 1 again.
        Key(game, KeyCode.Escape);
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Same(gui.listMenu, gui.selectedGUIObject);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Key(game, KeyCode.Escape);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    
    }

    [Fact]
    public void TheHudsSettingsButton_OpensThePauseMenu_ItsCollectionRowOpensTheCollectionPaused_AndBackComesToTheMenu()
    {
        using GameHarness game = InTheNight();
        // Sends the button the message that a click gives it, so the test needs no pointer
        // position.
        Engine.Messages.MessageTable.Send(Game.Ui.Hud.UIIngame.instance!.btnSettings!, "OnClick");
        game.Step(2);
        GUIManager gui = GUIManager.instance!;
        Assert.True(gui.IsMenuShown);
        Assert.Same(gui.listMenu, gui.selectedGUIObject);
        // The row is found by its label and then reached by Down presses, so this test does not
        // depend on the menu's order.
        int row = gui.listMenu!.items.FindIndex(r => r.label!.Text == "Monster Collection");
        while (gui.listMenu.selectedIndex < row)
            Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Return);

        Assert.Equal(GAME_SCREEN.ScreenMonsterCollection, ScreenManager.instance.CurrentScreen);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        ScreenMonsterCollection screen = Screen();
        // Nobody was killed on this way in, so even the row selected at the start is unknown: its
        // name is hidden and its drops show "?".
        Assert.All(screen.rows, r => Assert.False(r.mData!.killed));
        Assert.Equal("???", screen.lbMonsterName!.Text);
        Assert.All(screen.possibleItems, p => Assert.Equal("?", p.lbMatName!.Text));

        // Its Back button comes to the pause menu it was opened from, still paused; the menu's resume lets play run.
        Engine.Messages.MessageTable.Send(screen.btnBack!, "OnClick");
        game.Step(2);
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
        Assert.Same(gui.listMenu, gui.selectedGUIObject);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Key(game, KeyCode.Escape);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AKilledEnemyWithNoTemplateRecordOrDrops_ShowsItsNameAndRooms_WithNoPoseNoStarsAndNoDrops()
    {
        using GameHarness game = InTheNight();
        // The loaded tables are changed before the screen opens, because the screen builds its
        // rows from them. The enemy has to be in this list as well as among the kills: a killed id
        // that the list lacks is shown as an unknown enemy.
        ConfigManager.gameProgressConfig!["enemies"]!.Add(new Game.Core.Json.JsonValue("PaperPhantom"));
        Game.Core.Json.JsonValue rooms = ConfigManager.gameProgressConfig["rooms"]!;
        // A room's row is read at the enemy's index, so the number is appended to match the
        // enemy's place at the end of the list. 5 is above the limit of 3, which lets rooms appear
        // in the text.
        for (int i = 0; i < rooms.Count; i++)
            rooms[i]!.Add(new Game.Core.Json.JsonValue(5));
        ConfigManager.InventoryPlayerConfig!["KilledEnemy"]!.Add(new Game.Core.Json.JsonValue("PaperPhantom"));

        ScreenManager.setScreen(GAME_SCREEN.ScreenMonsterCollection);
        game.Step(2);

        ScreenMonsterCollection screen = Screen();
        Assert.Equal(new MonsterRecord("PaperPhantom", "enemy_PaperPhantom", true), screen.rows[0].mData);
        Assert.Equal("Paper Phantom", screen.lbMonsterName!.Text);
        // The record asks for "enemy_PaperPhantom", but no such portrait exists, so the row draws
        // the question mark and logs it. That line is not an error to the log check at the end.
        Assert.Equal("questionmark", screen.rows[0].spIcon!.SpriteName);
        Assert.True(game.Log.Contains(ListItemMonsterCollection.NoPortraitLine + "PaperPhantom"));
        Assert.Contains("[-]", screen.lbAppearRoom!.Text, StringComparison.Ordinal);
        Assert.Null(screen.poseView!.Shown);
        Assert.All(screen.damageStars.Concat(screen.healthStars).Concat(screen.speedStars), s => Assert.False(s.ActiveSelf));
        // A killed enemy without drops hides the widgets, unlike an enemy not yet killed, whose
        // widgets stay and show "?".
        Assert.All(screen.possibleItems, p => Assert.False(p.Owner.ActiveSelf));
        screen.OnClickBtnBack();
        game.Step(2);
        game.Log.AssertCleanLog();
    }
}
