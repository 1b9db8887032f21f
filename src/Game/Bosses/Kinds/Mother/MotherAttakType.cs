namespace Game.Bosses.Kinds.Mother;

/// <summary>The third stage's attack kinds; the value is also the animation integer "attackId".</summary>
public enum MotherAttakType : byte
{
    None = 0,
    Hand = 1,
    Blow = 2,
    Brick = 3,
    ThrowBomb = 4,
}
