using Engine.Input;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>A weapon whose type the animation tables do not know, on a copy of our content: the swing still runs, and the log names the type.</summary>
public sealed class AttackTimingContentTests
{
    [Fact]
    public void A_weapon_type_without_attack_timing_swings_on_a_default_timing_and_the_log_names_the_type()
    {
        using var content = new ContentCopy();
        content.Edit("Config/weapons.json", table =>
        {
            var items = table["weapon"]!["items"]!;
            foreach (string id in items.Keys.ToArray())
                if (items[id]!["weaponType"]!.GetString() == "sword")
                    items[id]!["weaponType"] = "whip";
        });
        using var game = new GameHarness(contentRoot: content.Root).Boot().StartGame();
        Character player = Character.instance!;
        Assert.True(game.Host.StepUntil(() => player.isGrounded, 300));

        game.Host.Tap(KeyCode.J);
        game.Step();
        Assert.True(player.attacking);
        Assert.True(game.Host.StepUntil(() => !player.attacking, 240));

        Assert.Contains("No attack timing for the weapon type \"whip\".", game.Errors);
        game.Log.AssertCleanLog();
    }
}
