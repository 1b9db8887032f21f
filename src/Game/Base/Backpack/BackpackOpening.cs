using Game.Core;

namespace Game.Base.Backpack;

/// <summary>The game manager's way to the backpack screen, kept with the screen so the core need not know it.</summary>
public static class BackpackOpening
{
    /// <summary>Opens the backpack screen, paused, outside the base and over no other screen. False when refused.</summary>
    public static bool ShowBackpack(this GameManager manager) => ScreenSlotsCharBag.Open();
}
