using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>The darkness: it dies only by burning, so the developer's win lights every lamp and leaves it a few seconds of health.</summary>
public sealed class DarknessKind() : BossKind("TheDarkness")
{
    /// <summary>Ticks of burning the beaten darkness has left.</summary>
    public const int TicksLeft = 4;

    public override void Beat(BossBase stage, LifeUnit life)
    {
        if (stage is not TheDarkness darkness)
        {
            base.Beat(stage, life);
            return;
        }
        foreach (TheDarknessLight light in darkness.tdRoom?.Lights() ?? [])
            if (!light.isInteracted)
                light.OnInteractedObject(true);
        if (darkness.tdLifeUnit is LifeUnit burning)
            burning.SetHealth(Math.Min(burning.health, darkness.DMG_PER_SECOND * TheDarkness.LightsToBurn * TicksLeft));
    }
}
