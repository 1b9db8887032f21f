using System.Globalization;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>
/// Random play with the developer keys on, through the real game from a new slot: moving,
/// jumping, attacking and every developer key (doors, camera, combat, loot, enemies, breakables,
/// off-hand) pressed at random for many frames. Nothing it does may throw. The suite runs a
/// short soak; TOYNIGHT_SOAK_FRAMES runs a longer one (docs/data-files.md has the long run).
/// </summary>
public class RandomPlaySoakTests
{
    const string FramesVariable = "TOYNIGHT_SOAK_FRAMES";
    const int SuiteFrames = 30_000;

    /// <summary>Held keys of ordinary play.</summary>
    static readonly KeyCode[] PlayKeys =
        [KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Space, KeyCode.J, KeyCode.Q, KeyCode.LeftShift, KeyCode.E, KeyCode.F];

    /// <summary>Developer keys, each tapped.</summary>
    static readonly KeyCode[] DeveloperKeys =
    [
        KeyCode.Keypad0, KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5, KeyCode.Keypad6,
        KeyCode.Keypad7, KeyCode.Keypad8, KeyCode.Keypad9, KeyCode.KeypadDivide, KeyCode.KeypadEquals, KeyCode.KeypadMinus,
        KeyCode.KeypadMultiply, KeyCode.KeypadPeriod, KeyCode.KeypadPlus, KeyCode.F5,
    ];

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
            game.Step();
            if (Game.Rooms.Room.instance?.roomData is { } room)
                visited.Add(room);
            if (frame % 1000 == 999)
                game.Log.AssertCleanLog();
        }

        game.Log.AssertCleanLog();
        // The doors' keys took the player through the night, not round one room.
        Assert.True(visited.Count >= 5, $"only {visited.Count} rooms were visited");
    }
}
