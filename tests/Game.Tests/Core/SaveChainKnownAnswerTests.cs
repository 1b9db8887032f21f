using System.Text;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Save;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>
/// The slot chain against a slot file written by an encoder that shares no code with the game
/// (key "ToyNightSaveKey1"): a fault made the same way in the game's writer and reader cannot
/// pass here.
/// </summary>
public class SaveChainKnownAnswerTests
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", "save-chain", name);

    static byte[] SlotFile => File.ReadAllBytes(Fixture("inventoryPlayer_0"));

    static JsonValue ExpectedTree => JsonValue.Parse(File.ReadAllText(Fixture("tree.json")))!;

    [Fact]
    public void TheBuildsKey_IsTheKeyTheFixtureWasWrittenWith()
    {
        Assert.Equal(Convert.FromHexString("546f794e69676874536176654b657931"), SaveCipherSettings.Current.Key);
    }

    [Fact]
    public void TheGamesSlotReader_DecodesTheFixture_ToItsTree_MembersOrderAndKinds()
    {
        using var game = new GameHarness();
        game.WriteData("inventoryPlayer_0", SlotFile);
        game.Boot();

        JsonValue tree = ConfigManager.gameSlotsData![0]!;

        Assert.Empty(ConfigManager.GameDatasCorrupted);
        // The reader completes a slot with the members the default save has and the file lacks.
        JsonValue expected = ExpectedTree;
        SaveTreeCheck.CheckAndComplete(expected, ConfigManager.loadConfig(ConfigManager.SaveFileName));
        AssertSameTree(expected, tree, "");
        Assert.Equal(expected.ToJson(), tree.ToJson());
        ConfigManager.ChooseGameSlot(0);
        Assert.Equal(777, ConfigManager.GetPlayerGold());
        Assert.Equal(55, ConfigManager.instance!.GoldInBackPack);
        Assert.Equal(4, ConfigManager.GetCurrentNight());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheGamesWriter_GivesTheSameTextBeforeLzf_AndItsFileReadsBack()
    {
        string fixtureText = Encoding.ASCII.GetString(Lzf.Decompress(SlotFile));
        var cipher = new Aes(SaveCipherSettings.Current.Key, SaveCipherSettings.Current.Key);

        string ours = cipher.Encrypt(ExpectedTree.ToFormatedJson())!;

        Assert.Equal(fixtureText, ours);
        byte[] written = SaveFileCodec.Encode(cipher, ExpectedTree);
        Assert.Equal(ExpectedTree.ToJson(), SaveFileCodec.Decode(cipher, written)!.ToJson());
    }

    /// <summary>Member by member, in order, with the exact kind of each node.</summary>
    static void AssertSameTree(JsonValue expected, JsonValue? actual, string path)
    {
        Assert.True(actual != null, path + " is missing");
        Assert.True(expected.Type == actual!.Type, $"{path}: {actual.Type} instead of {expected.Type}");
        if (expected.IsObject)
        {
            Assert.Equal(expected.Keys, actual.Keys);
            foreach (var (key, value) in expected.Pairs)
                AssertSameTree(value!, actual[key], path + "." + key);
        }
        else if (expected.IsArray)
        {
            Assert.Equal(expected.Count, actual.Count);
            for (int i = 0; i < expected.Count; i++)
                AssertSameTree(expected[i]!, actual[i], $"{path}[{i}]");
        }
        else
        {
            Assert.Equal(expected.ToJson(), actual.ToJson());
        }
    }
}
