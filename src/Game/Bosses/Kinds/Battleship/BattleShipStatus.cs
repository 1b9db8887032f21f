namespace Game.Bosses.Kinds.Battleship;

/// <summary>The battleship's forms, in the order they follow one another.</summary>
public enum BattleShipStatus : byte
{
    Flying = 0,
    Falling = 1,
    Walking = 2,
    Bunker = 3,
}
