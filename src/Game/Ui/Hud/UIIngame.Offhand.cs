using Engine.Ui;

namespace Game.Ui.Hud;

public partial class UIIngame
{
    /// <summary>The off-hand button group, dimmed while its mana cost is out of reach; the HUD has none yet.</summary>
    public UiWidget? offhandGroup;

    /// <summary>The group's alpha: 0.5 dimmed, 1 usable (kept even while the HUD has no such group).</summary>
    public float offhandAlpha = 1f;

    /// <summary>Dims the off-hand button when its cost is above the mana left, and restores it when it is not.</summary>
    public void ShowOffhandAffordable(float cost, float mana)
    {
        if (cost > mana && offhandAlpha > 0.5f)
            offhandAlpha = 0.5f;
        else if (cost <= mana && offhandAlpha <= 0.5f)
            offhandAlpha = 1f;
        if (offhandGroup != null)
            offhandGroup.Alpha = offhandAlpha;
    }
}
