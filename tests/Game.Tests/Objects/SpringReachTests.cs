using Game.Trial.Objects;
using Game.Trial.Player;
using System.Numerics;
using System.Text.Json;
using Engine.Input;
using Engine.Scene;
using Game.Objects.Platforms;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Objects;

/// <summary>
/// A spring block's shelf is within a player's reach: the room generator may put a chest, a
/// breakable or a boss door on it, and nothing but the spring leads up there. A hop onto the
/// spring, its throw and the second jump at the throw's top, all by the jump key.
/// </summary>
public sealed class SpringReachTests
{
    [Fact]
    public void TheSpringsThrowAndTheSecondJumpLiftThePlayerAboveEverySpringBlocksShelf()
    {
        using var game = new GameHarness().Boot();
        game.StartGame();
        Character player = Character.instance!;
        SceneObject room = MotorTestRoomVisit.OpenRoom(game.Engine.Scene, player, MotorTestRoomVisit.EntryOffset, PlatformTestRoom.TemplatePath)!;
        game.Step(3);
        Assert.True(game.Host.StepUntil(() => player.isGrounded, 400), "the player never landed");
        Spring spring = room.FindChild("Spring")!.GetComponent<Spring>()!;
        player.SetStartPosition(spring.Transform.Position + new Vector3(0f, 0.1f, 0f));
        game.Step(30);
        float floor = player.Transform.Position.Y;
        float highest = floor;
        bool Watch() { highest = MathF.Max(highest, player.Transform.Position.Y); return false; }

        // A short hop onto the spring, its throw, then the second jump held at the throw's top.
        game.Host.Press(KeyCode.Space);
        game.Step(4);
        game.Host.Release(KeyCode.Space);
        Assert.True(game.Host.StepUntil(() => spring.throws > 0, 200), "the spring never threw");
        game.Host.StepUntil(() => Watch() || player.GetVelocityY() <= 0.5f, 200);
        game.Host.Press(KeyCode.Space);
        game.Host.StepUntil(Watch, 24);
        game.Host.Release(KeyCode.Space);
        game.Host.StepUntil(() => Watch() || player.GetVelocityY() < 0f, 120);
        float reach = highest - floor;

        string folder = Path.Combine(game.ContentRoot, "Environments", "BlockLogic");
        string[] blocks = Directory.GetFiles(folder, "Bounce_*.template.json");
        Assert.NotEmpty(blocks);
        foreach (string block in blocks)
        {
            float shelf = SpringShelfRise(block);
            Assert.True(reach >= shelf + 0.5f, $"{Path.GetFileName(block)}: its shelf is {shelf:0.00} above its plank, the spring's throw and a jump reach {reach:0.00}");
        }
    }

    /// <summary>How far the highest surface of a spring block stands above its plank's top.</summary>
    static float SpringShelfRise(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var tops = new List<(string Name, float Top)>();
        foreach (JsonElement part in doc.RootElement.GetProperty("children").EnumerateArray())
        {
            if (!part.TryGetProperty("components", out JsonElement parts))
                continue;
            foreach (JsonElement c in parts.EnumerateArray())
                if (c.GetProperty("type").GetString() == "BoxCollider" && c.TryGetProperty("oneWay", out JsonElement oneWay) && oneWay.GetBoolean())
                {
                    float y = part.GetProperty("position")[1].GetSingle();
                    float offset = c.TryGetProperty("offset", out JsonElement o) ? o[1].GetSingle() : 0f;
                    tops.Add((part.GetProperty("name").GetString()!, y + offset + c.GetProperty("size")[1].GetSingle() / 2f));
                }
        }
        float plank = tops.Where(t => t.Name.StartsWith("Plank", StringComparison.Ordinal)).Min(t => t.Top);
        return tops.Max(t => t.Top) - plank;
    }
}
