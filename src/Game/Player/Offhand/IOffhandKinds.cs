using Engine.Scene;

namespace Game.Player;

/// <summary>The off-hand kinds by class name, as the character adds the one its off-hand item names; the off-hand fills it at start-up.</summary>
public interface IOffhandKinds
{
    /// <summary>The kinds, set when the game is installed.</summary>
    static IOffhandKinds? Current { get; set; }

    /// <summary>The installed kinds; the game is always installed before a character loads its stats.</summary>
    static IOffhandKinds Installed => Current ?? throw new InvalidOperationException("The off-hand kinds are not installed.");

    /// <summary>Adds the kind of that class name to the object; none for a name that is no kind.</summary>
    IOffhandWeapon? Add(SceneObject target, string className);
}
