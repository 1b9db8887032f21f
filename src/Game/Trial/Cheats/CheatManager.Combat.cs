using Engine.Input;
using Game.Core;
using Game.Player;

namespace Game.Trial.Cheats;

public partial class CheatManager
{
    const float CheatHurt = 15f;
    const float CheatManaSpend = 20f;
    // Beyond any health the tester keys can give, even through a shield.
    const float FatalCheatBlow = 1e9f;

    /// <summary>Keypad 1: the player loses some health and mana, so the HUD bars' loss trails can be seen;
    /// with Ctrl held the blow is fatal, so the fall screen and the night's end can be seen.</summary>
    static void CombatKeys(InputState input)
    {
        if (!input.WentDown(KeyCode.Keypad1) || Character.instance?.lifeUnit is not { died: false } life)
            return;
        if (input.IsHeld(KeyCode.LeftControl) || input.IsHeld(KeyCode.RightControl))
        {
            life.OnAttacked(FatalCheatBlow);
            return;
        }
        life.SetHealth(Math.Max(1f, life.health - CheatHurt));
        life.SetMana(life.mana - CheatManaSpend);
    }
}
