using Engine.Input;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Tests.Support.Bot;

/// <summary>The credits roll over the Mother's beaten door; the jump key closes them and the night starts at the base.</summary>
public sealed class CreditsStep : ILineStep
{
    public void Play(WholeLine line, JsonValue? action)
    {
        PlayerBot bot = line.Bot;
        GameHarness game = bot.Game;
        bot.Doing = "the credits";
        if (!game.StepUntil(() => game.Engine.Scene.FindComponent<Credit>() != null, 30))
            throw bot.Fail(BotFault.Stuck, "the credits never rolled");
        game.Host.StepSeconds(3);
        game.Host.Tap(KeyCode.Space);
        game.Step(2);
        if (!game.StepUntil(() => Room.instance?.roomData == Map.instance?.baseRoom && RoomGen.generateComplete && !RoomGen.generating, 30))
            throw bot.Fail(BotFault.Stuck, "the closed credits did not bring the player to the base");
        game.WaitForRoom();
        line.BackAtTheBaseAfterTheCredits = true;
    }
}
