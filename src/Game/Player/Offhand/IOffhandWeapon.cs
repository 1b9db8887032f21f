namespace Game.Player;

/// <summary>The equipped off-hand as the character and its controls use it; every off-hand kind fills it.</summary>
public interface IOffhandWeapon
{
    /// <summary>The off-hand's kind.</summary>
    Game.Offhand.OffhandEnum type { get; }

    /// <summary>The item id the off-hand was made from; its shots are named by it.</summary>
    string bulletName { get; set; }

    /// <summary>A passive kind: the controls never start its attack.</summary>
    bool nonAct { get; }

    bool IsDestroyed { get; }

    /// <summary>The off-hand's attack, run as a routine of the one pressing.</summary>
    IEnumerator<object?> StartOffhandAttack();

    /// <summary>The off-hand key or button was let go.</summary>
    void CancelAttack();
}
