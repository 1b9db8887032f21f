/*
 * Drives life units inside a started game and checks what reaches the rest of it: the floating
 * damage number, the HUD's offhand button, the quest reports and the saved statistics. Each test
 * starts its own game and disposes of it at the end. Enemies are built by hand, and their damage
 * is applied by direct calls instead of by physics contact.
 */
using Engine.Ui;
using Game.Core;
using Game.Core.Helpers;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Combat;

/// <summary>The player's unit in the real game: hurt, numbered over the room, and kept within its bounds.</summary>
public sealed class PlayerDamageTests
{
    [Fact]
    public void PlayerHurtInTheBase_LosesHealth_AndItsRedNumberRisesOverTheRoom()
    {
        using GameHarness game = GameHarness.Start(2).StartGame();
        LifeUnit life = Character.instance!.lifeUnit!;
        float before = life.health;
        // Health loses the full 12.7, but the label must read "12": the fraction is dropped, where
        // rounding would give 13.
        life.SetAttacked(12.7f);
        game.Step();
        Assert.Equal(before - 12.7f, life.health, 3);
        // Single throws unless the group holds exactly one number, so a doubled label fails here
        // as well. After 80 more frames the group must be empty.
        UiLabel label = game.Engine.Scene.FindByName("RoomGUI")!.Children.Single().GetComponentInChildren<UiLabel>()!;
        Assert.Equal("12", label.Text);
        Assert.Equal(Engine.Rendering.Color.Red, label.Color);
        game.Step(80);
        Assert.Empty(game.Engine.Scene.FindByName("RoomGUI")!.Children);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void OnlyThePlayersOwnMana_DecidesWhetherItsOffhandIsAffordable()
    {
        using GameHarness game = GameHarness.Start(2).StartGame();
        LifeUnit player = Character.instance!.lifeUnit!;
        player.SetMana(0f);
        // Zero mana against a cost of 10 must dim the button to 0.5. Further down SetMana(20)
        // alone has to restore it, with no second call to this check.
        player.CheckCurrentMana(10f);
        Game.Ui.Hud.UIIngame hud = Game.Ui.Hud.UIIngame.instance!;
        Assert.Equal(0.5f, hud.offhandAlpha);

        // This unit is given 50 mana, well over the cost of 10, so the button would light up if
        // the HUD listened to units other than the player's.
        var enemy = new Engine.Scene.SceneObject("Enemy").AddComponent<LifeUnit>();
        enemy.teamId = 1;
        enemy.manaRegenRate = 5f;
        game.Step(30);
        enemy.SetMana(50f);
        // An enemy's full mana (and its regeneration ticks) leaves the player's button dimmed.
        Assert.Equal(0.5f, hud.offhandAlpha);
        player.SetMana(20f);
        Assert.Equal(1f, hud.offhandAlpha);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]   // another enemy's action: counted, but not as a kind the player killed
    public void Kill_IsReportedToTheSideQuestsAndStatistics_AndTheKindKeptOnlyForThePlayersKills(int triggerTeam, bool recorded)
    {
        using GameHarness game = GameHarness.Start(2).StartGame();
        var quests = new Engine.Scene.SceneObject("Quests").AddComponent<Game.Quests.QuestManager>();
        var enemyObject = new Engine.Scene.SceneObject("Rat");
        LifeUnit enemy = enemyObject.AddComponent<LifeUnit>();
        enemy.teamId = 1;
        // A maximum of 5 against the slash's 10 damage makes one hit fatal.
        enemy.healthMax = 5f;
        enemy.materialType = MATERIAL_TYPE.cotton;
        var boxObject = new Engine.Scene.SceneObject("Box", enemyObject);
        boxObject.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        // The hit box sits on a child object with a trigger collider, below the unit that owns the
        // health.
        HitBox box = boxObject.AddComponent<HitBox>();
        var slash = new Engine.Scene.SceneObject("Slash").AddComponent<DamageTrigger>();
        slash.damage = 10f;
        slash.teamId = triggerTeam;
        game.Step();
        var save = Game.Core.Config.ConfigManager.InventoryPlayerConfig!;
        // The save may already count kills, so the test compares with this starting number.
        int killedBefore = save["ProgressStats"]!["EnemyKilled"].ToInt();

        // As a contact does: the impact first (the hit box takes the unit's material), then the intake.
        box.playAnimImpact(slash.Transform.Position);
        enemy.OnHitBoxCollissDamageTrigger(box, slash, box.Transform.Position);

        Assert.True(enemy.died);
        // The report carries the names of the dead object and of the trigger's object, and it is
        // expected for both teams. Just the KilledEnemy list below depends on the trigger's team:
        // 0 adds "Rat", 3 does not.
        Assert.Equal([("Rat", "enemy", 1f, "Slash")], quests.sideQuestReports);
        Assert.Equal(killedBefore + 1, save["ProgressStats"]!["EnemyKilled"].ToInt());
        Assert.Equal(recorded, save["KilledEnemy"]!.Any(n => n!.GetString() == "Rat"));
        Assert.Equal(["Sounds/SFX/monster_killed_flesh"], enemy.dyingSounds!);
        Assert.Empty(game.Errors);
    }
}
