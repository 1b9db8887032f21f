using Game.Bosses.Talks;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Story;

/// <summary>Every speaker of the bosses' talks shows a face of its own in the dialogue box.</summary>
public sealed class BossTalkAvatarTests
{
    const string SpeakerAvatars = "GUI/Atlas/Talk";

    /// <summary>Each speaker as the game makes it speak: as written, beaten (the die talk), and a later stage of the hero under its own name.</summary>
    static IEnumerable<string> Speakers(JsonValue bosses)
    {
        foreach (var (boss, entry) in bosses.Pairs)
        {
            foreach (string key in new[] { "meetTalk", "dieTalk" })
                if (entry.ContainsKey(key) && entry![key] is { IsArray: true } talk)
                    foreach (JsonValue? line in talk)
                        yield return line!["npc"]!.ToString();
            if (entry.ContainsKey("dieTalk"))
                yield return boss + BossTalk.BeatenSuffix;
            if (entry.ContainsKey("battleTalks"))
                foreach (JsonValue? talk in entry!["battleTalks"]!)
                    foreach (JsonValue? line in talk!)
                        yield return line!["npc"]!.ToString();
        }
        yield return "TheHero2";
    }

    [Fact]
    public void EverySpeakerOfTheBossTalksHasAnAvatar()
    {
        using var game = GameHarness.Start();
        Engine.Rendering.SpriteSheet sheet = game.Engine.Assets.LoadSheet(SpeakerAvatars)!;
        JsonValue bosses = ConfigManager.bossConfig!;
        string[] missing = [.. Speakers(bosses).Distinct().Where(s => sheet.Get(BossTalk.AvatarOf(s)) == null)];
        Assert.True(missing.Length == 0, "Speakers without an avatar: " + string.Join(", ", missing));
        // The player's lines are the player's own.
        Assert.Equal("Ruzur", BossTalk.AvatarOf("Player"));
        Assert.Equal(BossTalk.SpeakerName("Ruzur"), BossTalk.SpeakerName("Player"));
    }
}
