using System.Globalization;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>
/// Random play with the developer keys on, through the real game from a new slot: moving,
/// jumping, attacking, every developer key (doors, camera, combat, loot, enemies, breakables,
/// off-hand, the save's, the credits) and the menus' keys (quitting to the start screen and
/// choosing the slot again) pressed at random for many frames. Nothing it does may throw. The suite runs a
/// short soak; TOYNIGHT_SOAK_FRAMES runs a longer one (docs/data-files.md has the long run).
/// </summary>
public class RandomPlaySoakTests
{
    const string FramesVariable = "TOYNIGHT_SOAK_FRAMES";
    const int SuiteFrames = 30_000;

    /// <summary>How often the soak quits to the menu and chooses its slot again.</summary>
    const int QuitEvery = 9_000;

    /// <summary>Held keys of ordinary play.</summary>
    static readonly KeyCode[] PlayKeys =
        [KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Space, KeyCode.J, KeyCode.Q, KeyCode.LeftShift, KeyCode.E, KeyCode.F];

    /// <summary>Developer keys, each tapped.</summary>
    static readonly KeyCode[] DeveloperKeys =
    [
        KeyCode.Keypad0, KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5, KeyCode.Keypad6,
        KeyCode.Keypad7, KeyCode.Keypad8, KeyCode.Keypad9, KeyCode.KeypadDivide, KeyCode.KeypadEquals, KeyCode.KeypadMinus,
        KeyCode.KeypadMultiply, KeyCode.KeypadPeriod, KeyCode.KeypadPlus, KeyCode.F5,
        KeyCode.I, KeyCode.G, KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F6, KeyCode.K, KeyCode.F7, KeyCode.F8,
        KeyCode.F9, KeyCode.F10, KeyCode.F11, KeyCode.F12, KeyCode.L, KeyCode.Home, KeyCode.End,
    ];

    /// <summary>Keys a player uses on the menus: back to the start screen now and then, and into the slot again.</summary>
    static readonly KeyCode[] MenuKeys = [KeyCode.Escape, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.Space, KeyCode.Return];

    static int Frames() =>
        int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0
            ? frames
            : SuiteFrames;

    [Fact]
    public void RandomDeveloperKeyPlay_LogsNoException()
    {
        int frames = Frames();
        using var game = new GameHarness(seed: 54);
        game.Boot(3);
        game.DeveloperKeys(true);
        game.StartGame(0);
        var dice = new Random(54);
        var held = new HashSet<KeyCode>();
        var visited = new HashSet<Game.World.RoomData>();
        int backAtTheMenu = 0;

        for (int frame = 0; frame < frames; frame++)
        {
            // A held key changes now and then, as a player's fingers do; a developer key is tapped every half second or so.
            if (dice.Next(6) == 0)
            {
                KeyCode key = PlayKeys[dice.Next(PlayKeys.Length)];
                if (held.Remove(key))
                    game.Host.Release(key);
                else if (held.Add(key))
                    game.Host.Press(key);
            }
            if (dice.Next(30) == 0)
                game.Host.Tap(DeveloperKeys[dice.Next(DeveloperKeys.Length)]);
            // The menus now and then: their keys at random, and now and then Quit to Menu for good,
            // then the slot chosen again, so what outlives a game is met too.
            if (dice.Next(400) == 0)
                game.Host.Tap(MenuKeys[dice.Next(MenuKeys.Length)]);
            if (frame % QuitEvery == QuitEvery - 1 && QuitToMenuAndBack(game))
                backAtTheMenu++;
            bool playing = Game.Core.Config.ConfigManager.InventoryPlayerConfig != null;
            game.Step();
            if (playing && Game.Core.Config.ConfigManager.InventoryPlayerConfig == null)
                backAtTheMenu++;
            if (Game.Rooms.Room.instance?.roomData is { } room)
                visited.Add(room);
            if (frame % 1000 == 999)
                game.Log.AssertCleanLog();
        }

        game.Log.AssertCleanLog();
        // The doors' keys took the player through the night, not round one room.
        Assert.True(visited.Count >= 5, $"only {visited.Count} rooms were visited");
        Assert.True(backAtTheMenu >= 1, "the game never went back to the start screen");
    }

    /// <summary>
    /// Escape until the pause menu shows, its Quit to Menu row and yes, as a player would; then on
    /// the start screen Enter on Start and on the first slot; true when the start screen was
    /// reached. Whatever the random keys left open (a screen, a popup, a talk) may refuse some
    /// of it; the next try comes later.
    /// </summary>
    static bool QuitToMenuAndBack(GameHarness game)
    {
        void Key(KeyCode key)
        {
            game.Host.Tap(key);
            game.Step(3);
        }
        for (int i = 0; i < 4 && Game.Ui.GUIManager.instance?.listMenu is not { Owner.ActiveSelf: true }; i++)
            Key(KeyCode.Escape);
        if (Game.Ui.GUIManager.instance?.listMenu is not { Owner.ActiveSelf: true } menu)
            return false;
        int quit = menu.items.FindIndex(r => r.label?.Text == "Quit to Menu");
        for (int i = 0; i < 12 && quit >= 0 && menu.selectedIndex != quit; i++)
            Key(menu.selectedIndex < quit ? KeyCode.DownArrow : KeyCode.UpArrow);
        Key(KeyCode.Space);
        Key(KeyCode.Return);
        game.StepUntil(() => Game.Ui.Screens.ScreenManager.instance.CurrentScreen == Game.Ui.Screens.GAME_SCREEN.ScreenStart
            && Game.Core.Config.ConfigManager.InventoryPlayerConfig == null, 5);
        if (Game.Core.Config.ConfigManager.InventoryPlayerConfig != null)
            return false;
        game.Step(5);
        Key(KeyCode.Return);
        game.Step(10);
        Key(KeyCode.Return);
        game.StepUntil(() => Game.Core.Data.GameData.instance != null && Game.World.RoomGen.generateComplete, 20);
        return true;
    }
}
