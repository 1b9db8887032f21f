using System.Numerics;
using Game.Base.Costume;
using Game.Core.Data;
using Game.Core.Json;

namespace Game.Tests.Base.Costume;

public class CostumeRowsTests
{
    const int Helmet = (int)EquipType.helmet;

    static readonly JsonValue Upgrades = JsonValue.Parse("""
        {
          "helmet": { "H0": {}, "H1": {}, "H2": {}, "H3": {}, "H4": {} },
          "weapon": { "W0": {}, "W1": {} }
        }
        """)!;

    static JsonValue Save(string worn, string look)
    {
        JsonValue save = JsonValue.Parse("""{ "equipped": ["", "", "", "", "", "", "", "", "", ""], "equippedVisual": ["", "", "", "", "", "", "", "", "", ""] }""")!;
        save["equipped"]![Helmet] = new JsonValue(worn);
        save["equippedVisual"]![Helmet] = new JsonValue(look);
        save["equipped"]![0] = new JsonValue("W1");
        return save;
    }

    [Theory]
    // Worn at the chain's first item: one row, itself.
    [InlineData("helmet", "H0", "H0", "H0", 0, "")]
    // Worn at position 3 with the look at 1: four rows, the second marked; later items never offered.
    [InlineData("helmet", "H3", "H1", "H0 H1 H2 H3", 1, "")]
    // A look beyond the worn item: the rows still end at the worn one, none marked.
    [InlineData("helmet", "H1", "H3", "H0 H1", -1, "")]
    // An empty slot, or a worn id off the chain: no rows.
    [InlineData("helmet", "", "", "", -1, CostumeRows.EmptyTextId)]
    [InlineData("helmet", "Bucket", "H0", "", -1, CostumeRows.EmptyTextId)]
    // A type without a look slot, even with a chain in the table.
    [InlineData("weapon", "H0", "H0", "", -1, CostumeRows.EmptyTextId)]
    // A type the table does not have.
    [InlineData("boots", "H0", "H0", "", -1, CostumeRows.EmptyTextId)]
    public void TheRowsRunFromTheChainsFirstItemToTheWornOne_TheLookMarked(string type, string worn, string look, string rows, int focused, string empty)
    {
        CostumeList list = CostumeRows.Of(Save(worn, look), Upgrades, type);
        Assert.Equal(rows.Length == 0 ? [] : rows.Split(' '), list.Ids);
        Assert.Equal(focused, list.Focused);
        Assert.Equal(empty, list.EmptyText);
    }

    [Fact]
    public void ALookOffTheRowsIsKeptInTheSave()
    {
        JsonValue save = Save("H1", "H3");
        _ = CostumeRows.Of(save, Upgrades, "helmet");
        Assert.Equal("H3", save["equippedVisual"]![Helmet]!.ToString());
    }

    [Theory]
    [InlineData("helmet", "H2", "H0", true, "H0")]
    [InlineData("helmet", "H2", "H2", true, "H2")]
    // A later chain item, an unknown id, an empty id or a type without a look change nothing.
    [InlineData("helmet", "H2", "H3", false, "H1")]
    [InlineData("helmet", "H2", "Nope", false, "H1")]
    [InlineData("helmet", "H2", "", false, "H1")]
    [InlineData("weapon", "H2", "W0", false, "H1")]
    public void WearingACostumeSetsOnlyTheSlotsLook_AndOnlyToARowsItem(string type, string worn, string id, bool changed, string look)
    {
        JsonValue save = Save(worn, "H1");
        Assert.Equal(changed, CostumeRows.Wear(save, Upgrades, type, id));
        Assert.Equal(look, save["equippedVisual"]![Helmet]!.ToString());
        Assert.Equal(worn, save["equipped"]![Helmet]!.ToString());
        Assert.Equal("", save["equippedVisual"]![0]!.ToString());
    }

    [Theory]
    // Cloak: only the target moves; no offset, size 1.
    [InlineData("cloak", "Coat", 0f, 0.7f, 1f)]
    [InlineData("helmet", "Head", 0f, 1.3f - 0.2f * CostumeFocus.Zoom, 1f)]
    [InlineData("boots", "Foot", 0f, -0.05f + 0.25f * CostumeFocus.Zoom, 1f)]
    [InlineData("weapon", "Weapon", 0.3f, 0.6f, 1.5f)]
    // Anything else frames the armour at 1.2 with none kept bright.
    [InlineData("necklace", "", 0f, 0.85f, 1.2f)]
    [InlineData(null, "", 0f, 0.85f, 1.2f)]
    public void TheViewerFramesEachTypeByTheCameraPointTable(string? type, string element, float x, float y, float size)
    {
        FocusFrame frame = CostumeFocus.Of(type);
        Assert.Equal(element, frame.Element);
        Assert.True(Vector2.Distance(new Vector2(x, y), frame.Centre) < 1e-5f, $"centre {frame.Centre}");
        Assert.Equal(size * CostumeFocus.Zoom, frame.HalfHeight, 5);
    }
}
