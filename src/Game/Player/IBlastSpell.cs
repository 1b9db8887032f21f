using Engine.Scene;

namespace Game.Player;

/// <summary>The player's blast spell as the companion sets it off at the end of its swing; the off-hand's blast fills it.</summary>
public interface IBlastSpell
{
    void Use(Transform? target);
}
