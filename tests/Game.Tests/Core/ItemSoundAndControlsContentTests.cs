/*
 * Checks the tables ConfigManager holds after a harness start against each other and against the
 * code that reads them, so a bad data edit fails with the id, room or action that caused it. The
 * tables are static state on ConfigManager, which is why a test starts its GameHarness before the
 * first lookup and keeps it until the end. Tables are walked whole rather than sampled. Sounds and
 * controls are tested beyond presence: clips are loaded through SoundManager and bindings are
 * parsed by KeyMap.
 */
using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>The equipment, crafting, upgrade, sounds and controls tables hold what the game reads from them.</summary>
public class ItemSoundAndControlsContentTests
{
    /// <summary>
    /// The closed set of accepted offhandType values, compared with exact case. A record with a
    /// kind outside it fails, so a new kind has to be added here as well.
    /// </summary>
    static readonly string[] OffhandKinds =
    [
        "Dart", "Axe", "Shuriken", "Chakram", "Kunai", "Blast", "Bolt", "Shield", "Freeze", "Shockwave", "Orb", "Shadow", "Ward", "BladeWall", "Blink", "Gun",
    ];

    /// <summary>
    /// Each name is used as a key into the controls table. An action that exists only in the table
    /// is not noticed by this list.
    /// </summary>
    static readonly string[] Actions =
    [
        "Move Left", "Move Right", "Up", "Down", "Look Above", "Look Below", "Jump", "Attack", "Technique", "Dash", "Glide", "Interact", "Map",
        "Quests", "Inventory", "Pause", "Rotate Left", "Rotate Right",
    ];

    [Fact]
    public void EquipmentTable_HasEveryCategory_AndEveryRecordItsStarsAndName()
    {
        using var game = GameHarness.Start();
        JsonValue table = ConfigManager.equipmentsConfig!;
        // Compares two sequences, so the order of the categories has to agree as well as their
        // names.
        Assert.Equal(ConfigManager.equipmentTypes, table.Keys);
        foreach (var (category, node) in table.Pairs)
        {
            Assert.True(node.ContainsKey("default"), category);
            foreach (var (id, record) in node!["items"]!.Pairs)
            {
                Assert.True(record!["stars"]!.IsInt, id + " has whole stars");
                Assert.True(ConfigManager.guiStrings.ContainsKey(id), id + " has a name");
                if (category == "weapon")
                    Assert.True(ConfigManager.CodeNameToAnimNameConfig.ContainsKey(record["weaponType"]!.GetString()), id);
                if (category == "offhand")
                {
                    Assert.Contains(record["offhandType"]!.GetString(), OffhandKinds);
                    Assert.True(record.ContainsKey("cardType"), id);
                }
                // Nuts and Toys are exempt from having a price, so the lines after the loop check
                // separately that both exist.
                if (category == "misc" && id is not ("Nuts" or "Toys"))
                    Assert.True(record["price"]!.GetInt() > 0, id + " has a price");
            }
        }
        Assert.True(table["misc"]!["items"].ContainsKey("Nuts"));
        Assert.True(table["misc"]!["items"].ContainsKey("Toys"));
        // A fixed count of weapon groups: adding or removing a weapon type means changing this
        // number.
        Assert.Equal(5, ConfigManager.WeaponsConfigByType!.Count);
    }

    [Fact]
    public void CraftingAndUpgrades_NameItemsOfTheirTypes()
    {
        using var game = GameHarness.Start();
        JsonValue items = ConfigManager.equipmentsConfig!;
        // For these three types the recipe ids must be the item ids in the same order, so an item
        // without a recipe fails, and so does a recipe without an item.
        foreach (string type in new[] { "weapon", "offhand", "tool" })
            Assert.Equal(items[type]!["items"]!.Keys, ConfigManager.craftingConfig![type]!.Keys);
        foreach (var (key, member) in ConfigManager.craftingConfig!.Pairs)
        {
            // The table mixes two shapes. An array member is keyed by an item id and lists other
            // items by itemId; an object member is keyed by an item type and holds that type's
            // recipes.
            if (member!.IsArray)
            {
                Assert.NotNull(ConfigManager.GetItemType(key));
                Assert.All(member, sub => Assert.NotNull(ConfigManager.GetItemType(sub!["itemId"]!.GetString())));
                continue;
            }
            foreach (var (id, recipe) in member.Pairs)
            {
                // A crafting-map entry: each side links an item of the same type, with known materials.
                if (Game.Base.Crafting.Map.CraftingMapData.IsMapEntry(recipe))
                {
                    foreach (var (side, link) in recipe!.Pairs)
                    {
                        Assert.NotNull(Game.Base.Crafting.Map.CraftingMapData.SideOf(side));
                        Assert.Equal(key, ConfigManager.GetItemType(link!["itemId"]!.GetString()));
                        Assert.All(link["materials"]!.Keys, m => Assert.NotNull(ConfigManager.GetItemType(m)));
                    }
                    continue;
                }
                // A recipe may go without nuts; its ingredients are materials or the items it is made from.
                JsonValue members = recipe!;
                // Reads as "if Nuts is present it is a whole number". Nuts is then left out of the
                // next check, which demands a known item type for the other keys.
                Assert.True(!members.ContainsKey("Nuts") || members["Nuts"]!.IsInt, id);
                Assert.All(members.Keys.Where(k => k != "Nuts"), m => Assert.NotNull(ConfigManager.GetItemType(m)));
            }
        }
        // Every link of our map is mirrored and names known items and sides.
        Assert.Empty(Game.Base.Crafting.Map.CraftingMapData.Faults());
        foreach (var (type, chain) in ConfigManager.upgradesConfig!.Pairs)
            Assert.All(chain!.Keys, id => Assert.True(items[type]!["items"].ContainsKey(id), id));
    }

    [Fact]
    public void SoundsTable_CoversTheMenuTheBaseAndEveryRoom_AndEveryClipLoads()
    {
        using var game = GameHarness.Start();
        JsonValue sounds = ConfigManager.SoundsConfig!;
        Assert.True(sounds.ContainsKey("MainMenu"));
        // Only the theme is compulsory for a room. Battle and ambience lists may be missing,
        // because the loop below turns a null list into an empty one.
        Assert.All(ConfigManager.roomNames, room => Assert.True(sounds[room]![SoundManager.MUSIC_THEME]!.Count > 0, room));
        foreach (var (room, entry) in sounds.Pairs)
        {
            foreach (string type in new[] { SoundManager.MUSIC_THEME, SoundManager.MUSIC_BATTLE, SoundManager.MUSIC_AMBIENCE })
            {
                // Every clip outlasts the fades around it.
                List<Engine.Audio.AudioClip?> clips = SoundManager.GetAllMusicClips(room, type) ?? [];
                // The pattern also rejects null, so a clip that fails to load is caught here
                // together with one of ten seconds or less.
                Assert.All(clips, clip => Assert.True(clip is { Length: > 10f }, room + " " + type));
            }
        }
        string[] effects = [.. game.Sound.EXPLOSION_SOUNDS, "Sounds/SFX/GUI_SFX/UI_fail", "Sounds/SFX/GUI_SFX/UI_move", "Sounds/SFX/GUI_SFX/gui_move", "Sounds/SFX/GUI_SFX/UI_select", "Sounds/SFX/bag_open"];
        Assert.All(effects, path => Assert.NotNull(SoundManager.LoadAudioClip(path)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Controls_BindEveryActionOnTheKeyboardAndThePad_InBothLayouts(int layout)
    {
        using var game = GameHarness.Start();
        // The layout is chosen before any binding is parsed, so both slots are resolved under the
        // mode being tested.
        ConfigManager.controllerMode = layout;
        JsonValue controls = ConfigManager.OptionsConfig!["controls"]!;
        Assert.Equal("Pause", controls.Keys.Last());
        foreach (string action in Actions)
        {
            JsonValue bindings = controls[action]!;
            Assert.Equal(4, bindings.Count);
            // An action has four bindings, but only slots 0 and 2 must yield a key or an axis.
            // Slots 1 and 3 are not parsed here, so they may be blank.
            foreach (int slot in new[] { 0, 2 })
            {
                List<KeyCode> keys = [];
                List<KeyMap.AxisKey> axes = [];
                KeyMap.instance!.SetKeyToMap(bindings, slot, keys, axes);
                Assert.True(keys.Count + axes.Count > 0, $"{action} slot {slot}: \"{bindings[slot]}\"");
                // Key codes from Mouse0 upward are refused in slot 0, which keeps mouse buttons
                // out of the keyboard binding.
                if (slot == 0)
                    Assert.All(keys, k => Assert.True(k < KeyCode.Mouse0, action));
            }
        }
    }
}
