namespace Game.Player.Menus;

/// <summary>
/// What the player's controls ask of the menus above them: whether a menu has the screen, the
/// menus' fixed keys, and the revive offer. The interface fills it once at start-up; its answers
/// come from the live scene's screens.
/// </summary>
public interface IMenuGate
{
    /// <summary>The interface's gate, set when the game is installed.</summary>
    static IMenuGate? Current { get; set; }

    /// <summary>A screen other than play, the list menu or a yes/no question is open.</summary>
    bool MenuOpen { get; }

    /// <summary>The action's fixed menu key went down this frame while a menu has the keys.</summary>
    bool MenuKeyDown(string action);

    /// <summary>Opens the revive offer with the health it gives back; false when it cannot open.</summary>
    bool OfferRevive(Action<bool> answer, int hpReturn);
}
