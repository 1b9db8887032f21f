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
}
