/*
 * Starts games with prepared saves and checks how the hero is dressed, animated and updated from
 * frame to frame. Play writes an equipment set into the save before the game starts, and Rig then
 * finds the generator whose layers draw each look over the toy. Many tests set the character's
 * fields or the config by hand, step a few frames and read the result. An equipment change made in
 * the config reaches the hero only when OnPlayerEquipChange is invoked.
 */
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The player in the base, through the real scene, templates and content: its rig, its looks and its per-frame state.</summary>
public sealed class CharacterRigTests
{
    /// <summary>
    /// The place in this array is the equipment slot, matched by the same place in Kinds: 3 is the
    /// helmet, 5 the offhand, 7 the boots. An empty string leaves the slot empty.
    /// </summary>
    static readonly string[] SetA = ["WoodenSword", "WoolMittens", "CardboardArmor", "BucketHelmet", "", "Dart", "TowelCloak", "SockBoots", "", ""];
    /// <summary>
    /// Must keep the order of the slots, since each name picks the inventory table in which the
    /// piece of that slot is stored as owned.
    /// </summary>
    static readonly string[] Kinds = ["weapon", "gloves", "armor", "helmet", "necklace", "offhand", "cloak", "boots", "tool", "backpack"];

    /// <summary>A save wearing the set (all owned), with no costumes chosen.</summary>
    static Action<JsonValue> Wearing(string[] set, Action<JsonValue>? more = null) => save =>
    {
        for (int i = 0; i < set.Length; i++)
        {
            // Empty slots are written too, so nothing from the starting save stays equipped; only
            // real ids get an inventory entry.
            save["equipped"]![i] = set[i];
            if (set[i].Length > 0)
                save["inventory"]![Kinds[i]]![set[i]] = JsonValue.Parse("""{"level": 1}""");
        }
        save["equippedVisual"] = JsonValue.Parse("""["", "", "", "", "", "", "", "", "", ""]""");
        // Runs last, so a test's own edit can replace what was set above, as the costume test does
        // with equippedVisual.
        more?.Invoke(save);
    };

    static GameHarness Play(string[] set, Action<JsonValue>? more = null)
    {
        var game = GameHarness.Start();
        game.StartGame(editSave: Wearing(set, more));
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Looked up on each use through the current character, so it always belongs to the running
    /// game; inactive children are searched as well.
    /// </summary>
    static CharacterGenerator Rig => Character.instance!.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true)!;

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void InTheBase_TheHero_IsDressedInItsSet_AndEveryLookFollowsTheToysFrames()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        SpriteRenderer toy = player.model!;
        Assert.Equal("Base", Room.instance!.roomData!.name);
        // The frame names below depend on the animation state, so the test waits for idle before
        // reading a sprite.
        Assert.True(game.StepUntil(() => player.animator!.CurrentStateName == "idle", 2), "the hero never stood idle in the base");
        Assert.StartsWith("hero_idle_", toy.sprite!.Name);
        foreach (var (element, id) in new[] { ("Head", "BucketHelmet"), ("Body", "CardboardArmor"), ("Coat", "TowelCloak"), ("Hand", "WoolMittens"), ("Foot", "SockBoots") })
        {
            SpriteRenderer layer = Rig.LayerOf(element)!;
            Assert.Equal(id, Rig.LookOf(element));
            Assert.True(layer.Enabled, element + " is not drawn");
            // A layer shows the frame of the same name as the toy's, but cut from its own sheet:
            // the helmet draws a "hero_idle_" frame from Character/Head_BucketHelmet.
            Assert.Equal(toy.sprite.Name, layer.sprite!.Name);
            Assert.Equal(Assets(game).LoadSheet($"Character/{element}_{id}")!.Texture, layer.sprite.Texture);
        }
        // The weapon and the off-hand are seen only in their attacks.
        Assert.False(player.weaponObj!.ActiveSelf);
        Assert.False(player.offhandObj!.ActiveSelf);
        // The coat is drawn behind the toy and the head look in front of it.
        Assert.True(Rig.LayerOf("Coat")!.sortingOrder < toy.sortingOrder && toy.sortingOrder < Rig.LayerOf("Head")!.sortingOrder);

        game.Sound.OnSoundVolumeChange(10);
        game.Host.Press(KeyCode.RightArrow);
        game.Step(20);
        Assert.Equal("run", player.animator!.CurrentStateName);
        string frame = Rig.LayerOf("Head")!.sprite!.Name;
        Assert.StartsWith("hero_run_", frame);
        game.Step(5);
        // Five frames later the head must show another frame; a layer stuck on one picture would
        // still pass the name check above.
        Assert.NotEqual(frame, Rig.LayerOf("Head")!.sprite!.Name);
        Assert.Equal(toy.sprite!.Name, Rig.LayerOf("Foot")!.sprite!.Name);
        // Footsteps play on the run clip, following the player.
        Assert.True(game.StepUntil(() => player.Owner.Children.Any(c => c.Name.StartsWith("AS_Sounds/SFX/step_wood_", StringComparison.Ordinal)), 1), "no footstep while running");
        game.Host.Release(KeyCode.RightArrow);

        game.Host.Press(KeyCode.LeftArrow);
        game.Step(10);
        Assert.Equal(toy.flipX, Rig.LayerOf("Body")!.flipX);
        game.Host.Release(KeyCode.LeftArrow);
        AssertCleanLog(game);
    }

    static Engine.Resources.AssetStore Assets(GameHarness game) => game.Engine.Assets;

    [Fact]
    public void AnAttack_ShowsTheWeaponLook_InItsOwnSwing_OnlyOnTheWeaponChild()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        // The timers and the animator are set by hand, without the attack key. After eight frames,
        // about 0.13 s, the show delay of 0.05 s is over and the hide delay of 0.5 s is not, so
        // the weapon must be visible.
        player.activeWeaponDelayTime = 0.05f;
        player.inactiveWeaponDelayTime = 0.5f;
        player.animator!.SetInteger("attackId", ConfigManager.weaponIdToAttackId("WoodenSword"));
        player.animator.SetTrigger("attack");
        game.Step(8);
        Assert.Equal("attack_sword", player.animator.CurrentStateName);
        Assert.True(player.weaponObj!.ActiveSelf);
        SpriteRenderer weapon = player.weaponObj.GetComponent<SpriteRenderer>()!;
        Assert.Same(Rig.LayerOf("Weapon"), weapon);
        Assert.StartsWith("hero_attack_sword_", weapon.sprite!.Name);
        Assert.Equal(Assets(game).LoadSheet("Character/Weapon_WoodenSword")!.Texture, weapon.sprite.Texture);
        // The weapon's sheet must not spill onto the body layers, which play the same swing with
        // their own textures.
        foreach (string body in new[] { "Head", "Body", "Coat", "Hand", "Foot" })
            Assert.NotEqual(weapon.sprite.Texture, Rig.LayerOf(body)!.sprite?.Texture);
        Assert.True(game.StepUntil(() => !player.weaponObj.ActiveSelf, 1), "the weapon look was never hidden again");
        // Both timers rest at -1 once they have fired.
        Assert.Equal(-1f, player.activeWeaponDelayTime);
        Assert.Equal(-1f, player.inactiveWeaponDelayTime);
        AssertCleanLog(game);
    }

    [Fact]
    public void AfterSecondsWithoutInput_AnIdleVariation_PlaysOnce_ThenTheIdleReturns()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        // Any of the three variations will do, so the test does not depend on which one is picked.
        Assert.True(game.StepUntil(() => player.animator!.CurrentStateName is "idle1" or "idle2" or "idle3", 8), "no idle variation within 8 s");
        Assert.InRange(player.timeSinceLastInput, 3f, 8f);
        // The variation is a one-frame pulse: the next frame the parameter is back at -1.
        game.Step();
        Assert.Equal(-1, player.animator!.GetInteger("idleIndex"));
        Assert.True(game.StepUntil(() => player.animator.CurrentStateName == "idle", 2));
        AssertCleanLog(game);
    }

    /// <summary>The hurt blink turns the look red and back; an off-hand other than the gun keeps its colour, the gun blinks too.</summary>
    [Theory]
    [InlineData("Dart", false)]
    [InlineData("WaterGun", true)]
    public void TheHurtBlink_TintsTheLook_ButOnlyAGunOffhand(string offhand, bool offhandBlinks)
    {
        // SetA is shared by all tests in the class, so it is cloned before a slot is changed;
        // writing to it would alter the gear of later tests.
        string[] set = (string[])SetA.Clone();
        set[5] = offhand;
        using var game = Play(set);
        Character player = Character.instance!;
        // The offhand object is inactive outside its attacks, so it is switched on for the blink.
        player.offhandObj!.SetActive(true);
        player.blinkTime = 1f;
        // The blink goes to and fro between colours, so the test waits for a red frame and
        // compares the other layers in that same frame.
        Assert.True(game.StepUntil(() => player.model!.Material.Color == Color.Red, 0.5), "the toy never turned red");
        Assert.Equal(Color.Red, Rig.LayerOf("Head")!.Material.Color);
        Assert.Equal(offhandBlinks ? Color.Red : Color.White, Rig.LayerOf("Offhand")!.Material.Color);
        Assert.True(game.StepUntil(() => player.blinkTime <= 0f, 1.2));
        // One more frame runs after the blink time is used up, and then every renderer must have
        // its default colour again.
        game.Step();
        Assert.All(player.renderers, r => Assert.Equal(player.defaultColor, r.Material.Color));
    }

    /// <summary>Resting on the platform "Home" heals in full, in the base only, and re-arms the revive offer after the first night.</summary>
    [Theory]
    [InlineData("Base", "Home", 3, true, 1)]
    [InlineData("Base", "Home", 1, true, 0)]
    [InlineData("Base", "Shelf", 3, false, 0)]
    [InlineData("LivingRoom", "Home", 3, false, 0)]
    public void RestingAtHome_HealsInTheBaseOnly(string room, string platform, int night, bool healed, int offers)
    {
        using var game = Play(SetA, save =>
        {
            // The save holds the night before the one to be played: 2 for a game on night 3, 0 for
            // the first night.
            save["night"] = night - 1;
            save["guidedObjects"] = JsonValue.Parse("""["BasicMovement"]""");
        });
        Character player = Character.instance!;
        LifeUnit life = player.lifeUnit!;
        life.SetHealth(10);
        life.SetMana(5);
        // Only the name in the room data changes and the base stays loaded, so the "LivingRoom"
        // case shows that the healing rule goes by this name.
        Room.instance!.roomData!.name = room;
        player.isGrounded = true;
        // A bare object with a collider is enough, because the platform's name is what the cases
        // vary.
        player.flatformCollider = new SceneObject(platform).AddComponent<BoxCollider>();
        // Frames with no physics step: the motor's ground probe would take the footing set here back.
        game.Engine.Clock.TimeScale = 0f;
        game.Step(2);
        // Where no healing is due, the values must still be exactly the 10 and 5 set above.
        Assert.Equal(healed ? life.healthMax : 10, life.health);
        Assert.Equal(healed ? life.manaMax : 5, life.mana);
        Assert.Equal(offers, player.CountPlayVideoAds);
    }

    /// <summary>The base's toy chest is the platform "Home": standing on it heals the hero.</summary>
    [Fact]
    public void TheBasesToyChest_IsHome_AndStandingOnItHeals()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        // Ties the rule to the real base: the object named "Home" must exist there under the toy
        // chest and have a collider to stand on.
        SceneObject home = Room.instance!.Owner.FindDeep("Home")!;
        Assert.Equal("ToyChest", home.Parent!.Name);
        player.lifeUnit!.SetHealth(1);
        player.isGrounded = true;
        player.flatformCollider = home.GetComponent<BoxCollider>();
        // A frame with no physics step: the motor's ground probe would take the footing set here back.
        game.Engine.Clock.TimeScale = 0f;
        game.Step();
        Assert.Equal(player.lifeUnit.healthMax, player.lifeUnit.health);
    }

    [Fact]
    public void TheDashCooldown_RefillsEveryDashAtOnce()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        player.DashCountMax = 3;
        player.dashCountCurrent = 0;
        player.dashCooldown = 0.3f;
        game.Step(5);
        // Five frames are about 0.08 s of the 0.3 s cool-down, so no dash may be back yet.
        Assert.Equal(0, player.dashCountCurrent);
        // The limit of 0.5 s matters: a refill of one dash per cool-down would need about 0.9 s
        // for three and fail here.
        Assert.True(game.StepUntil(() => player.dashCountCurrent == 3, 0.5));
    }

    /// <summary>An equipment change swaps the off-hand component by its class name, fired with the item's id; none with the slot empty.</summary>
    [Fact]
    public void AnEquipmentChange_SwapsTheOffhandComponent()
    {
        using var game = Play(SetA);
        Character player = Character.instance!;
        Assert.IsType<Dart>(player.offhandEquipment);
        Assert.Equal("Dart", player.offhandEquipment!.bulletName);
        // The shield is added to the inventory before it is equipped, so the slot never names a
        // piece that is not owned.
        ConfigManager.InventoryPlayerConfig!["inventory"]!["offhand"]!["Shield"] = JsonValue.NewObject();
        ConfigManager.InventoryPlayerConfig["equipped"]![5] = "Shield";
        ConfigManager.instance!.OnPlayerEquipChange!();
        game.Step();
        Assert.IsType<Shield>(player.offhandEquipment);
        // Exactly one ThrowWeapon may remain; two would mean that the dart's component outlived
        // the swap.
        Assert.Single(player.Owner.GetComponents<ThrowWeapon>());
        Assert.Equal("Shield", Rig.LookOf("Offhand"));
        ConfigManager.InventoryPlayerConfig["equipped"]![5] = "";
        ConfigManager.instance.OnPlayerEquipChange!();
        game.Step();
        Assert.Null(player.offhandEquipment);
        Assert.Empty(player.Owner.GetComponents<ThrowWeapon>());
    }

    /// <summary>
    /// The jump allowance is the double-jump total plus the ordinary jump, so 2 gives 3, while the
    /// dash allowance equals its total. The current dash count is filled to the new maximum as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 3, 3, 3)]
    public void TheAllowances_FollowTheTotals(int doubleJump, int dash, int jumps, int dashes)
    {
        using var game = Play(SetA);
        ConfigManager.characterConfig!["equipmentStats"]!["doubleJump"] = doubleJump;
        ConfigManager.characterConfig["equipmentStats"]!["dash"] = dash;
        // Boots that carry dashes of their own would change the count.
        ConfigManager.InventoryPlayerConfig!["equipped"]![7] = "";
        // The totals were written straight into the config, and this call makes the character take
        // them over.
        ConfigManager.instance!.OnPlayerEquipChange!();
        Character player = Character.instance!;
        Assert.Equal(jumps, player.JumpCountMax);
        Assert.Equal(dashes, player.DashCountMax);
        Assert.Equal(dashes, player.dashCountCurrent);
    }

    /// <summary>Costumes show over the equipped pieces, even over empty slots; the weapon and off-hand always show what is equipped.</summary>
    [Fact]
    public void Costumes_ShowInPlaceOfTheWornPieces_EvenOverEmptySlots()
    {
        string[] set = (string[])SetA.Clone();
        // The helmet slot is emptied so that the PotHelmet costume has no worn piece beneath it.
        set[3] = "";
        // Worn at the chains' ends, so the costumes are looks already reached.
        set[1] = "OvenMitts";
        set[7] = "SlipperBoots";
        using var game = Play(set, save =>
        {
            save["equippedVisual"] = JsonValue.Parse("""["BrickClub", "GardenGloves", "", "PotHelmet", "", "Shield", "", "RainBoots", "", ""]""");
        });
        Assert.Equal("PotHelmet", Rig.LookOf("Head"));
        // The armour's costume entry is blank, so the worn piece shows through.
        Assert.Equal("CardboardArmor", Rig.LookOf("Body"));
        Assert.Equal("GardenGloves", Rig.LookOf("Hand"));
        Assert.Equal("RainBoots", Rig.LookOf("Foot"));
        // The save also names BrickClub and Shield as costumes, and both are passed over in favour
        // of the equipped weapon and offhand.
        Assert.Equal("WoodenSword", Rig.LookOf("Weapon"));
        Assert.Equal("Dart", Rig.LookOf("Offhand"));

        Character.instance!.loadEquipmentVisualTest("SlipperBoots", "boots");
        // While a costume is chosen for the boots, it wins over the piece passed in for testing.
        Assert.Equal("RainBoots", Rig.LookOf("Foot"));
        // With no costume list left, the passed boots show even though SlipperBoots are equipped,
        // and the head goes bare because its slot is empty.
        ConfigManager.InventoryPlayerConfig.Remove("equippedVisual");
        Character.instance.loadEquipmentVisualTest("RainBoots", "boots");
        Assert.Equal("RainBoots", Rig.LookOf("Foot"));
        Assert.Equal("", Rig.LookOf("Head"));
    }

    [Fact]
    public void AnElementNotEquipped_IsSkippedWithALogLine_AndAssembliesDoNotAccumulate()
    {
        using var game = Play(SetA);
        // One record covers the cases together: looks that exist, empty ids, a glove with no sheet
        // and an id that climbs out of the looks' folder.
        JsonValue record = JsonValue.Parse("""{"Weapon": "ToyHammer", "Offhand": "", "Head": "PotHelmet", "Body": "PillowVest", "Coat": "", "Hand": "NoSuchGlove", "Foot": "../../Config/character"}""")!;
        Rig.Gerenate(record);
        Assert.Contains(game.Log.Entries, e => e.Message == "Skipping characterElement Coat because not equipped.");
        Assert.Equal("", Rig.LookOf("Coat"));
        // A look that does not exist, or an id that leads out of the looks, leaves the element bare without a fault.
        Assert.Equal("", Rig.LookOf("Hand"));
        Assert.Equal("", Rig.LookOf("Foot"));
        Assert.Empty(game.Errors);
        game.Step();
        string[] first = Layers();
        // Building the same record again must give the same layers; leftovers from the first
        // assembly would change the snapshot.
        Rig.Gerenate(record);
        game.Step();
        Assert.Equal(first, Layers());
        Assert.All(new[] { "Head", "Body", "Weapon" }, e => Assert.Equal(Rig.color, Rig.LayerOf(e)!.Material.Color));
    }

    /// <summary>
    /// Describes each layer in one string of element, look id, texture name and visibility, so
    /// comparing two arrays compares them all. A layer without a sprite gives an empty texture
    /// name.
    /// </summary>
    static string[] Layers() => [.. new[] { "Weapon", "Offhand", "Head", "Body", "Coat", "Hand", "Foot" }
        .Select(e => $"{e}:{Rig.LookOf(e)}:{Rig.LayerOf(e)!.sprite?.Texture.Name}:{Rig.LayerOf(e)!.Enabled}")];
}
