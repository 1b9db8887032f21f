/*
 * Checks the rules behind the crafting map without opening a screen: how entries become a grid of
 * cards and lines, how a discovery attempt spends materials, and how the editor changes the table.
 * StartWithMap starts the game on its real tables, loads the player's save and replaces just the
 * necklace map with one built by Link, Entry and MapOf. CraftingMapData and CraftingMapLayout read
 * that map, CraftingDiscovery works on it together with the inventory, and CraftingEditorData
 * writes to it. They share ConfigManager's static tables, so StartWithMap has to run before a test
 * touches them.
 */
using Game.Base.Crafting.Editor;
using Game.Base.Crafting.Map;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Tests.Support;

namespace Game.Tests.Base.Crafting.Map;

/// <summary>The map's layout, the discovery attempt and the editor's changes on the real tables.</summary>
public class CraftingMapRulesTests
{
    /// <summary>
    /// Real necklace ids, so that they resolve in the equipment table, unlike the "Ghost" used in
    /// one layout row.
    /// </summary>
    const string A = "ButtonNecklace", B = "ShellNecklace", C = "MarbleAmulet", D = "AcornCharm";

    static GameHarness StartWithMap(string necklaceMap)
    {
        var game = GameHarness.Start();
        // The inventory, the known blueprints and the identified materials live in this config, so
        // it must be loaded before a test adds items or starts an attempt.
        ConfigManager.InventoryPlayerConfig = ConfigManager.loadConfig(ConfigManager.SaveFileName);
        // The change is made in memory; the other types, such as "weapon", keep their real
        // recipes, which the root and save tests rely on.
        ConfigManager.craftingConfig!["necklace"] = JsonValue.Parse(necklaceMap);
        return game;
    }

    /// <summary>
    /// A link asks for no materials unless some are given, and such a link is complete as soon as
    /// its main material is added.
    /// </summary>
    static string Link(string id, string materials = "{}") => "{\"itemId\": \"" + id + "\", \"materials\": " + materials + "}";

    /// <summary>One map entry: "id": {side: link, ...}; a target "null" writes a null member.</summary>
    static string Entry(string id, params (string Side, string Target)[] links) =>
        "\"" + id + "\": {" + string.Join(", ", links.Select(l => "\"" + l.Side + "\": " + (l.Target == "null" ? "null" : Link(l.Target)))) + "}";

    /// <summary>
    /// The order of the entries matters, because the first one is the map's root.
    /// </summary>
    static string MapOf(params string[] entries) => "{" + string.Join(", ", entries) + "}";

    /// <summary>
    /// In the four-card ring the walk goes right from A to B (1,0), up to C (1,1) and left to D
    /// (0,1). A line is added when a link meets a card already placed: B to A, then D to C, D to A,
    /// and last C to B. C's left is followed before its bottom although the entry lists bottom
    /// first, so the side order is fixed and not the file's. A pair already joined gets no second
    /// line, which is why a mirrored link is named from the far card and an unmirrored one from the
    /// near card.
    /// </summary>
    public static TheoryData<string, string, string[], string, string> Layouts => new()
    {
        // map, root, cards "id x y" in placing order, lines
        { MapOf(Entry(A)), A, ["ButtonNecklace 0 0"], "", "" },
        { MapOf(Entry(A, ("left", B)), Entry(B, ("right", A))), A, ["ButtonNecklace 0 0", "ShellNecklace -1 0"], "Link_ShellNecklace_ButtonNecklace", "" },
        { MapOf(Entry(A, ("left", B))), A, ["ButtonNecklace 0 0", "ShellNecklace -1 0"], "Link_ButtonNecklace_ShellNecklace", "" },
        {
            MapOf(Entry(A, ("right", B), ("top", D)), Entry(B, ("left", A), ("top", C)), Entry(C, ("bottom", B), ("left", D)), Entry(D, ("right", C), ("bottom", A))),
            A, ["ButtonNecklace 0 0", "ShellNecklace 1 0", "MarbleAmulet 1 1", "AcornCharm 0 1"],
            "Link_ShellNecklace_ButtonNecklace,Link_AcornCharm_MarbleAmulet,Link_AcornCharm_ButtonNecklace,Link_MarbleAmulet_ShellNecklace", ""
        },
        // An unknown item and an unknown side are left out; a null member is skipped; the map still draws.
        { MapOf(Entry(A, ("left", "Ghost"), ("middle", B), ("bottom", "null"))), A, ["ButtonNecklace 0 0"], "", "crafting: necklace ButtonNecklace left" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheMap_IsLaidOutDepthFirstFromTheRoot_OneLinePerLinkedPair(string map, string root, string[] cards, string lines, string fault)
    {
        using var game = StartWithMap(map);
        Assert.Equal(root, CraftingMapData.RootItem());
        CraftingMapLayout layout = CraftingMapLayout.Build(root);
        // The items are compared in the order they were placed, so a change in the order of the
        // walk fails here even when the cells stay the same.
        Assert.Equal(cards, layout.items.Select(id => $"{id} {layout.cells[id].X} {layout.cells[id].Y}"));
        Assert.Equal(lines, string.Join(",", layout.lines.Select(l => l.Name)));
        // Rows that name a fault have it looked up by its beginning; for the other rows the fault
        // list is not examined.
        if (fault.Length > 0)
            Assert.Contains(CraftingMapData.Faults(), f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoot_IsTheFirstMapItemId_NeverATypeKey_AndALinkWithoutItsMirrorIsWarned()
    {
        // ShellNecklace is written first and so becomes the root. Its left link has no partner, as
        // ButtonNecklace's entry is empty.
        using var game = StartWithMap(MapOf(Entry(B, ("left", A)), Entry(A)));
        // The recipes of "weapon" come first in the table and are no map entries.
        Assert.Equal(B, CraftingMapData.RootItem());
        Assert.Equal(["crafting: necklace ShellNecklace left: \"ButtonNecklace\" has no link back on its right side"], CraftingMapData.Faults());
    }

    /// <summary>
    /// Materials belong to one direction of a link: ButtonNecklace to ShellNecklace asks for two
    /// buttons, while the way back asks for one glue. The link up to AcornCharm asks for nothing.
    /// </summary>
    const string Ring = """
        {"ButtonNecklace": {"right": {"itemId": "ShellNecklace", "materials": {"Button": 2}}, "top": {"itemId": "AcornCharm", "materials": {}}},
         "ShellNecklace": {"left": {"itemId": "ButtonNecklace", "materials": {"Glue": 1}}},
         "AcornCharm": {"bottom": {"itemId": "ButtonNecklace", "materials": {"Fabric": 2}}}}
        """;

    /// <summary>
    /// Looked up anew on each use, because every test loads its own player config.
    /// </summary>
    static JsonValue Inventory => ConfigManager.InventoryPlayerConfig!["inventory"]!;

    [Fact]
    public void EachUnit_IsUsedAtOnce_RevealsTheLinksThatAskForIt_AndIsIdentifiedOnce()
    {
        using var game = StartWithMap(Ring);
        // Three buttons for a link that needs two, so the count after the first use, 3 - 1 = 2,
        // shows that one unit goes at a time.
        ConfigManager.addToInventory(Inventory, "Button", "misc", 3);
        ConfigManager.addToInventory(Inventory, "Glue", "misc", 1);
        // The attempt tries to make A, so only A's own links count. The glue is wanted by B's link
        // and is therefore useless here.
        var attempt = new CraftingDiscovery(A);

        DiscoveryStep first = attempt.AddMaterial("Button");
        Assert.Equal([B], first.Revealed);
        // One of two buttons is in and there is no main material, so the link is revealed but not
        // yet complete.
        Assert.Null(first.Crafted);
        Assert.Equal(2, ConfigManager.GetItemQuantityInPlayerInv("Button"));
        attempt.AddMaterial("Button");
        // Two buttons have been added, yet the material is listed once.
        Assert.Equal(["Button"], CraftingDiscovery.Identified(A, B));

        // Glue no link of the button necklace asks for: used, nothing else.
        DiscoveryStep glue = attempt.AddMaterial("Glue");
        // The cast gives the null a type, which the tuple needs to compile.
        Assert.Equal((0, (string?)null), (glue.Revealed.Count, glue.Crafted));
        Assert.Equal(0, ConfigManager.GetItemQuantityInPlayerInv("Glue"));

        // Two buttons are in: the shell necklace as main material completes the link; never identified as its own material.
        ConfigManager.addToInventory(Inventory, B, "necklace");
        DiscoveryStep main = attempt.AddMain(B);
        // Crafted names the item the attempt began with, not the neighbour that was added as main
        // material.
        Assert.Equal(A, main.Crafted);
        Assert.Equal(["Button"], CraftingDiscovery.Identified(A, B));
        Assert.True(ConfigManager.IsCraftingCardExist("necklace", A));
        // The main material is spent by the craft.
        Assert.False(ConfigManager.IsCraftingCardExist("necklace", B));
    }

    [Fact]
    public void ALinkWithoutMaterials_CompletesOnItsMainMaterial_AndAReplacedMainMaterialIsNotGivenBack()
    {
        using var game = StartWithMap(Ring);
        ConfigManager.addToInventory(Inventory, B, "necklace");
        ConfigManager.addToInventory(Inventory, D, "necklace");
        var attempt = new CraftingDiscovery(A);
        // B's link still lacks its two buttons, so nothing is crafted, but the necklace has
        // already left the inventory.
        Assert.Null(attempt.AddMain(B).Crafted);
        Assert.False(ConfigManager.IsCraftingCardExist("necklace", B));

        DiscoveryStep step = attempt.AddMain(D);
        // D's link has no materials, so adding D completes it at once; the buttons missing for B
        // do not matter.
        Assert.Equal(A, step.Crafted);
        Assert.Equal([D], step.Revealed);
        // Only one main material is held at a time: D takes B's place in the list, and B is lost.
        Assert.DoesNotContain(attempt.added, a => a.Id == B);
        Assert.False(ConfigManager.IsCraftingCardExist("necklace", B));
        Assert.Empty(CraftingDiscovery.Identified(A, D));
    }

    [Theory]
    [InlineData(false, false, false)]   // not owned
    [InlineData(true, false, true)]     // owned and not countable
    [InlineData(true, true, false)]     // owned but countable
    public void CanCarryOne_IsAskedOnlyForAnOwnedItemThatIsNotCountable(bool owned, bool countable, bool asked)
    {
        using var game = StartWithMap(Ring);
        if (owned)
            ConfigManager.addToInventory(Inventory, A, "necklace");
        // The flag is set on the real table, so the case does not depend on how the item happens
        // to be configured.
        ConfigManager.equipmentsConfig!["necklace"]!["items"]![A]!["countable"] = new JsonValue(countable);
        // Reads the item again after the table was edited, so that the question below sees the new
        // flag.
        ConfigManager.GetEquipmentConfig(A, null, forceRefresh: true);
        Assert.Equal(asked, CraftingDiscovery.AsksCanCarryOne(A));
    }

    [Fact]
    public void AnIdentifiedRecordThatIsNoList_IsLoggedKeptAndReadAsNone()
    {
        using var game = StartWithMap(Ring);
        // A plain string stands where a list of material ids belongs.
        ConfigManager.InventoryPlayerConfig!["craftables"]!["necklace"]![A] = JsonValue.Parse("""{"ShellNecklace": "Button"}""");
        ConfigManager.addToInventory(Inventory, "Button", "misc", 1);
        new CraftingDiscovery(A).AddMaterial("Button");
        Assert.Empty(CraftingDiscovery.Identified(A, B));
        // The damaged value is left as it was instead of being overwritten by the new
        // identification.
        Assert.Equal("Button", ConfigManager.InventoryPlayerConfig["craftables"]!["necklace"]![A]![B]!.ToString());
        Assert.Contains(game.Log.Messages, l => l.Contains("are not a list", StringComparison.Ordinal) && l.Contains(A, StringComparison.Ordinal));
    }

    [Fact]
    public void TheEditor_LinksOnTheFirstFreeSideWithTheMirror_CountsMaterials_AndRemovesWithTheNeighbours()
    {
        // ButtonNecklace's left is occupied by MarbleAmulet, which forces the search on to the
        // right side.
        using var game = StartWithMap(MapOf(Entry(A, ("left", C)), Entry(C, ("right", A))));
        // Left is taken: the shell necklace goes on the right, its mirror on its left, with the reminder.
        var (outcome, side) = CraftingEditorData.LinkOnFirstFreeSide(A, B, CraftingMapLayout.Build(A));
        Assert.Equal((LinkOutcome.MadeWithReminder, "right"), (outcome, side));
        Assert.Equal(A, CraftingMapData.LinkOn(B, "left")!.ItemId);
        // The mirror there already: no reminder.
        Assert.Equal((LinkOutcome.Made, "left"), CraftingEditorData.LinkOnFirstFreeSide(C, D, Build(C, D)));
        // A cell taken by another item refuses that side.
        Assert.Equal(LinkOutcome.NoSide, CraftingEditorData.CreateSubItemData(A, D, "left", CraftingMapLayout.Build(A)));

        for (int i = 0; i < 3; i++)
            CraftingEditorData.AddMaterial(A, B, "Button");
        // Three additions give one count of 3 under the material's key.
        Assert.Equal(3.0, ConfigManager.craftingConfig!["necklace"]![A]!["right"]!["materials"]!["Button"]!.GetDouble());
        for (int i = 0; i < 3; i++)
            Assert.True(CraftingEditorData.RemoveMaterial(A, B, "Button"));
        // The third removal takes the count to zero, and the key goes with it.
        Assert.False(ConfigManager.craftingConfig["necklace"]![A]!["right"]!["materials"]!.ContainsKey("Button"));

        // Removing the button necklace: the shell necklace had no other link and goes too.
        Assert.Equal(C, CraftingEditorData.RemoveItem(A));
        // MarbleAmulet survives because it is still linked to AcornCharm, and its id is what
        // RemoveItem returned.
        Assert.Equal([C, D], ConfigManager.craftingConfig["necklace"]!.Keys);
        // The link that led to the removed item is deleted too, so no card points at a missing
        // entry.
        Assert.False(ConfigManager.craftingConfig["necklace"]![C]!.ContainsKey("right"));

        CraftingEditorData.SaveCraftingData();
        JsonValue written = JsonValue.Parse(game.ReadDataText(CraftingEditorData.FileName))!;
        Assert.Equal([C, D], written["necklace"]!.Keys);
        // Saving writes the whole table, so the weapon recipes must still be in the file after a
        // necklace edit.
        Assert.True(written["weapon"]!.ContainsKey("PlasticSword"));
    }

    /// <summary>The mirror already in place before the link: the target's right side leads to the source.</summary>
    static CraftingMapLayout Build(string source, string target)
    {
        // Entry yields just a key and its value, so it is wrapped into a map to be parsed and then
        // picked out again by its id.
        ConfigManager.craftingConfig!["necklace"]![target] = JsonValue.Parse(MapOf(Entry(target, ("right", source))))![target];
        return CraftingMapLayout.Build(source);
    }

    [Fact]
    public void EndAfterAFreshPick_RemovesTheEmptyEntryAgain()
    {
        using var game = StartWithMap(MapOf(Entry(A)));
        Assert.True(CraftingEditorData.Register(B, "necklace"));
        // A second registration reports false because the entry exists.
        Assert.False(CraftingEditorData.Register(B, "necklace"));
        Assert.True(CraftingEditorData.RemoveEmptyEntry(B));
        Assert.False(ConfigManager.craftingConfig!["necklace"]!.ContainsKey(B));
        // A's entry is empty as well. The call may refuse or remove it, but it must not report a
        // removal while the entry is still there.
        Assert.False(CraftingEditorData.RemoveEmptyEntry(A) && ConfigManager.craftingConfig["necklace"]!.ContainsKey(A));
    }

    [Fact]
    public void AWriteTheDataFolderRefuses_IsLoggedWithThePath_AndLosesNothingInPlay()
    {
        using var game = StartWithMap(MapOf(Entry(A)));
        // A folder where the file should be: the write cannot replace it.
        Directory.CreateDirectory(game.DataFile(CraftingEditorData.FileName));
        CraftingEditorData.Register(B, "necklace");
        CraftingEditorData.SaveCraftingData();
        // The message has to name the file and the data folder, so that a reader of the log can
        // find the place.
        Assert.Contains(game.Log.Messages, l => l.Contains(CraftingEditorData.FileName, StringComparison.Ordinal) && l.Contains(game.DataRoot, StringComparison.Ordinal));
        Assert.True(Directory.Exists(game.DataFile(CraftingEditorData.FileName)));
        // The failed write does not undo the edit: the registered entry stays in memory.
        Assert.True(ConfigManager.craftingConfig!["necklace"]!.ContainsKey(B));
    }
}
