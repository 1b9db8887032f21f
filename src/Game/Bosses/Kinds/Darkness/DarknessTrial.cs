using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>The developer visit's way to beat the darkness, which only burning kills: every lamp lit, a few seconds of health left.</summary>
public static class DarknessTrial
{
    /// <summary>Ticks of burning the beaten darkness has left.</summary>
    public const int TicksLeft = 4;

    public static void Win(TheDarkness darkness)
    {
        ArgumentNullException.ThrowIfNull(darkness);
        foreach (TheDarknessLight light in darkness.tdRoom?.Lights() ?? [])
            if (!light.isInteracted)
                light.OnInteractedObject(true);
        if (darkness.tdLifeUnit is LifeUnit life)
            life.SetHealth(Math.Min(life.health, darkness.DMG_PER_SECOND * TheDarkness.LightsToBurn * TicksLeft));
    }
}
