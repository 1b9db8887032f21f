/*
 * Holds as compile-time constants the strings used to look scene objects up; a value is copied
 * into the code that uses it, so changing one means rebuilding its users too.
 */
namespace Game.Core;

/// <summary>Names of tags and layers the game looks objects up by.</summary>
public static class Tags
{
    public const string PopupManager = "PopupManager";
    public const string ScreenContainer = "ScreenContainer";
    public const string EffectContainer = "EffectContainer";
    public const string defaultLayer = "Default";
    public const string playerLayer = "Player";
    public const string triggerLayer = "Trigger";
    public const string roomLayer = "Room";
    public const string WallTemp = "WallTemp";
    public const string WeaponDragContainer = "WeaponDragContainer";
}
