using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>The darkness: it dies only by burning, so the developer's win lights its lamps.</summary>
public sealed class DarknessKind() : BossKind("TheDarkness")
{
    public override void Beat(BossBase stage, LifeUnit life)
    {
        if (stage is TheDarkness darkness)
            DarknessTrial.Win(darkness);
        else
            base.Beat(stage, life);
    }
}
