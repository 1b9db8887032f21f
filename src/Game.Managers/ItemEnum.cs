namespace Game.Core;

/// <summary>The pick-ups the game manager makes by kind: Battery is a mana bottle and DuctTape a health bottle, each in three sizes.</summary>
public enum ItemEnum : byte
{
    None = 0,
    Coin = 1,
    Battery0 = 2,
    Battery1 = 3,
    Battery2 = 4,
    DuctTape0 = 5,
    DuctTape1 = 6,
    DuctTape2 = 7,
    Key = 8,
}
