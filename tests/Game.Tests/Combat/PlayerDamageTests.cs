using Engine.Ui;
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
        life.SetAttacked(12.7f);
        game.Step();
        Assert.Equal(before - 12.7f, life.health, 3);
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
        player.CheckCurrentMana(10f);
        Game.Ui.Hud.UIIngame hud = Game.Ui.Hud.UIIngame.instance!;
        Assert.Equal(0.5f, hud.offhandAlpha);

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
}
