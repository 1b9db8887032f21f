/*
 * Runs construction against a broken config table or a damaged save, then checks what is logged
 * and what can still be built. The table tests go through BrokenTable, whose edited JSON is
 * written into a ContentCopy; the game is built on that copy's root, so the fault must be in place
 * before BaseGame is constructed. The save tests damage the slot in the BaseGame callback instead.
 * Each test then looks for the message and tries StartBuilding, or reads the value through
 * ConstructionManager.
 */
using Game.Base;
using Game.Base.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Base;

/// <summary>Bad construction tables and damaged save rows: a clear message, the row disabled, nothing lost.</summary>
public class ConstructionDataTests
{
    /// <summary>
    /// Parses construction.json afresh on each call and edits only the tree in memory, so one
    /// case's damage does not reach the next. The caller decides where the returned text is
    /// written.
    /// </summary>
    static string BrokenTable(Action<JsonValue> edit)
    {
        string path = Path.Combine(ContentLocator(), "Config", "construction.json");
        JsonValue table = JsonValue.Parse(File.ReadAllText(path))!;
        edit(table);
        return table.ToFormatedJson();
    }

    static string ContentLocator() => Engine.Hosting.ContentLocator.Find()!;

    [Theory]
    [InlineData("stats", "Workshop level 0 lacks stats/BuildTime")]
    [InlineData("materials", "Workshop level 0 lacks materials")]
    [InlineData("unknown", "Workshop level 0 names the unknown material 'Moonstone'")]
    public void AFaultyRecord_IsLoggedNamingTheTableAndTheId_AndCannotBeBuilt(string fault, string message)
    {
        using var content = new ContentCopy();
        content.Write("Config/construction.json", BrokenTable(table =>
        {
            JsonValue record = table["Production"]!["Workshop"]![0]!;
            switch (fault)
            {
                case "stats": record["stats"]!.Remove("BuildTime"); break;
                case "materials": record.Remove("materials"); break;
                // The "unknown" case lands here: nothing is removed, and the record gains a
                // material whose name the expected message rejects.
                default: record["materials"]!["Moonstone"] = new JsonValue(1); break;
            }
        }));
        using var game = new BaseGame(save => BaseGame.Gold_(save, 500), content.Root);

        Assert.Contains(game.Game.Errors, e => e.StartsWith("construction: " + message, StringComparison.Ordinal));
        Assert.False(game.Manager.StartBuilding("Workshop", "Production"));
        // The full 500 shows that the refused build took no gold.
        Assert.Equal(500, game.Gold);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenBuild2);
        game.Game.Step(2);
        // A faulty table record answers "record", while a damaged save row answers "save" in the
        // later test. The Garrison's null shows that the fault stays with its own building.
        Assert.Equal("record", ScreenBuild2.Unbuildable("Workshop", true));
        Assert.Null(ScreenBuild2.Unbuildable("Garrison", true));
    }

    /// <summary>
    /// Each row breaks one setting only. With 10 % and 3 toys the bonus is 30 %, so just the zero
    /// time is at fault; 40 % x 3 is 120 %, past the 100 % limit.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "RealTimeToIngame must be above 0")]
    [InlineData(30, 40, "BuilderSpeedBonusPercent x toy limit 3 reaches 100 %")]
    public void ARateThatWouldNeverEndABuild_IsLoggedAtLoad_AndTheBuildStillEnds(float realTime, float bonus, string message)
    {
        using var content = new ContentCopy();
        content.Write("Config/construction.json", BrokenTable(table =>
        {
            table["Settings"]!["General"]!["RealTimeToIngame"] = new JsonValue(realTime);
            table["Settings"]!["General"]!["BuilderSpeedBonusPercent"] = new JsonValue(bonus);
        }));
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, 30);
            save["construction"]!["Production"]!["Workshop"]!["Level"] = new JsonValue(2);
            // Three toys match the limit named in the message, so the excessive bonus is in force
            // while the build runs.
            save["construction"]!["Production"]!["Workshop"]!["Toys"] = new JsonValue(3);
        }, content.Root);

        Assert.Contains(game.Game.Errors, e => e.Contains(message, StringComparison.Ordinal));
        Assert.True(game.Manager.StartBuilding("BoardUp", "Defensive"));
        Assert.True(ConstructionManager.RealSeconds(ConstructionManager.TotalBuildingTime) > 0);
        game.Wait(TimeSpan.FromDays(1));
        Assert.Equal(1, game.Tree["Defensive"]!["BoardUp"]!["Count"]!.ToInt());
    }

    [Fact]
    public void ASaveMemberOfTheWrongKind_IsLoggedWithSlotAndId_ShownDamaged_AndKeptAsStored_AndAMissingIdIsAddedUnbuilt()
    {
        using var game = new BaseGame(save =>
        {
            BaseGame.Gold_(save, 500);
            save["construction"]!["Production"]!["Garrison"]!["Level"] = new JsonValue("x");
            save["construction"]!["Defensive"]!.Remove("BedWall");
        });

        Assert.Contains(game.Game.Errors, e => e.Contains("Save slot 0: construction Production/Garrison has Level 'x'", StringComparison.Ordinal));
        Assert.False(game.Manager.StartBuilding("Garrison", "Production"));
        // The unreadable text is still in the tree after load and after the refused build, so no
        // default has overwritten it.
        Assert.Equal("x", game.Tree["Production"]!["Garrison"]!["Level"]!.ToString());
        Assert.Equal(0, game.Tree["Defensive"]!["BedWall"]!["Count"]!.ToInt());
        Assert.Equal("save", ScreenBuild2.Unbuildable("Garrison", true));
        Assert.True(game.Manager.StartBuilding("BoardUp", "Defensive"));
    }

    [Fact]
    public void AWholeNumberWrittenAsDecimalText_ReadsAsThatNumber_WithAWarning()
    {
        using var game = new BaseGame(save => save["construction"]!["Defensive"]!["BoardUp"]!["Count"] = new JsonValue("3.0"));
        Assert.Equal(3, ConstructionManager.SavedCount("BoardUp"));
        Assert.Contains(game.Game.Log.Messages, l => l.Contains("BoardUp/Count holds '3.0', read as 3", StringComparison.Ordinal));
        // The rounded-off text is reported in the log messages only; it does not count as an
        // error.
        Assert.Empty(game.Game.Errors);
    }
}
