namespace Game.Offhand;

/// <summary>The off-hand kinds, stored in one byte; "BladeWall" has no component of its own.</summary>
public enum OffhandEnum : byte
{
    None = 0,
    Dart = 1,
    Axe = 2,
    Shuriken = 3,
    Chakram = 4,
    Kunai = 5,
    Blast = 6,
    Bolt = 7,
    Shield = 8,
    Freeze = 9,
    Shockwave = 10,
    Orb = 11,
    Shadow = 12,
    Ward = 13,
    BladeWall = 14,
    Blink = 15,
    Gun = 16,
}
