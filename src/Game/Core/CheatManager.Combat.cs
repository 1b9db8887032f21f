using Engine.Input;
using Game.Player;

namespace Game.Core;

public partial class CheatManager
{
    const float CheatHurt = 15f;
    const float CheatManaSpend = 20f;

    /// <summary>Keypad 1: the player loses some health and mana, so the HUD bars' loss trails can be seen.</summary>
    static void CombatKeys(InputState input)
    {
        if (!input.WentDown(KeyCode.Keypad1) || Character.instance?.lifeUnit is not { died: false } life)
            return;
        life.SetHealth(Math.Max(1f, life.health - CheatHurt));
        life.SetMana(life.mana - CheatManaSpend);
    }
}
