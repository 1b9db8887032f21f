/*
 * Summons the shadow clone through the offhand key and checks its equipment, its limits, its timed
 * end and its ground probe. Summon presses the key, waits for the spell's lastClone and lets two
 * more frames pass before a test reads the clone. The life tests then step the game and listen to
 * the death events. The probe test moves a clone onto a shelf outside the room and asks
 * IsOutOfCollider directly.
 */
using System.Numerics;
using Game.Core.Config;
using Game.Core.Data;
using Game.Offhand;
using Game.Offhand.Clone;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand.Clone;

/// <summary>The shadow clone summoned in a night's room: its make-up, its life and its end.</summary>
public sealed class ShadowCloneTests
{
    static CharacterClone Summon(SpellNight night)
    {
        night.PressOffhand();
        var shadow = (Shadow)night.Weapon;
        Assert.True(night.Game.StepUntil(() => shadow.lastClone != null, 2), "no clone came");
        night.Game.Step(2);
        return shadow.lastClone!;
    }

    [Fact]
    public void TheClone_WearsThePlayersItems_WithADrawnWeaponAndOffhand_150Health_TwoJumpsAndADash()
    {
        using var night = new SpellNight("Shadow");
        night.StandAt(night.ClearFloor(-6f, 6f));
        // Copied into a new array before the cast, so the last comparison would show a summon that
        // altered the player's own equipment.
        string[] worn = [.. night.Player.characterEquiment!.currentEquipIds];
        CharacterClone clone = Summon(night);
        var equipment = (CharacterEquipmentClone)clone.characterEquiment!;
        string[] ids = equipment.currentEquipIds;
        // Weapon and offhand are drawn from the clone's lists, so only membership can be checked;
        // the other five slots must match the player's.
        Assert.Contains(ids[(int)EquipType.weapon], equipment.weapons);
        Assert.Contains(ids[(int)EquipType.offhand], equipment.offhands);
        foreach (EquipType slot in new[] { EquipType.gloves, EquipType.armor, EquipType.helmet, EquipType.cloak, EquipType.boots })
            Assert.Equal(worn[(int)slot], ids[(int)slot]);
        Assert.Equal(150f, clone.lifeUnit!.healthMax);
        Assert.Equal(150f, clone.lifeUnit.health);
        Assert.Equal(2, clone.JumpCountMax);
        Assert.Equal(1, clone.DashCountMax);
        Assert.NotNull(clone.offhandEquipment);
        // Summoning must not replace the instance that other code reads as the player.
        Assert.Same(night.Player, Character.instance);
        Assert.Equal(worn, night.Player.characterEquiment.currentEquipIds);
        night.Game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheClone_VanishesAfterTenSeconds_WithoutCountingAsAKilledEnemy_OrEndingTheNight()
    {
        using var night = new SpellNight("Shadow");
        CharacterClone clone = Summon(night);
        int enemyDeaths = 0, playerDeaths = 0;
        // Both handlers only count, so a clone's end that raised either event would show as a
        // number above zero.
        Game.Core.EventManager.instance!.onEnemyDies += _ => enemyDeaths++;
        Game.Core.EventManager.instance!.onPlayerDies += () => playerDeaths++;
        night.Game.Step(60);
        Assert.False(clone.died);
        Assert.True(night.Game.StepUntil(() => clone.died, 11), "the clone outlived its time");
        // The end comes in two stages: inactive as soon as it has died, destroyed within the next
        // four seconds.
        Assert.False(clone.Owner.ActiveSelf);
        Assert.Equal(0, enemyDeaths);
        Assert.Equal(0, playerDeaths);
        Assert.False(night.Unit.died);
        Assert.True(night.Game.StepUntil(() => clone.IsDestroyed, 4));
        night.Game.Log.AssertCleanLog();
    }
}

/// <summary>The clone's probes against a shelf of its own, out beside the room where nothing else stands.</summary>
public sealed class CloneProbeTests
{
    [Theory]
    [InlineData(10.5f, -1, true)]
    [InlineData(10.5f, 1, false)]
    [InlineData(13.5f, 1, true)]
    [InlineData(13.5f, -1, false)]
    public void TheGroundProbe_LooksAheadInEitherFacing(float x, int facing, bool edge)
    {
        using var night = new SpellNight("Shadow");
        night.PressOffhand();
        var shadow = (Shadow)night.Weapon;
        Assert.True(night.Game.StepUntil(() => shadow.lastClone != null, 2));
        CharacterClone clone = shadow.lastClone!;
        var shelf = new Engine.Scene.SceneObject("Shelf", night.Room.Owner) { Layer = night.Game.Engine.Layers.NumberOf(Game.Core.Layers.Flatform) };
        var box = shelf.AddComponent<Engine.Physics.BoxCollider>();
        // Four wide and centred on 12, the shelf spans 10 to 14 with its top at 5. At 10.5 facing
        // left the edge is half a unit ahead, but facing right there is floor for 3.5 units; 13.5
        // mirrors this.
        box.Size = new System.Numerics.Vector2(4f, 1f);
        var away = night.Room.Transform.Position + new System.Numerics.Vector3(night.Width + 50f, 0f, 0f);
        shelf.Transform.Position = away + new System.Numerics.Vector3(12f, 4.5f, 0f);
        // The step comes before the clone is moved, so no frame can shift the clone between its
        // placing and the probe.
        night.Game.Step();
        clone.Transform.Position = away + new System.Numerics.Vector3(x, 5f, 0f);
        clone.direction = facing;
        Assert.Equal(edge, clone.IsOutOfCollider());
    }
}
