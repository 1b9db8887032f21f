namespace Game.Offhand.Projectiles;

/// <summary>The chakram's flight phase, stored in one byte; nothing reads it.</summary>
public enum ChakramBulletStatus : byte
{
    Forward = 0,
    Back = 1,
    Follow = 2,
}
