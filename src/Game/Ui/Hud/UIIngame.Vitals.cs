using System.Globalization;
using Engine.Scene;
using Engine.Ui;
using Game.Player;

namespace Game.Ui.Hud;

public partial class UIIngame
{
    /// <summary>The health and mana bars of the player, with their amounts written on them.</summary>
    public UiProgressBar? healthBar;
    public UiProgressBar? manaBar;
    public UiLabel? healthText;

    /// <summary>The bars' loss trails; bound to the player's unit, which writes them.</summary>
    public CharacterHealthBar? healthTrail;
    public CharacterHealthBar? manaTrail;

    /// <summary>The mana amount; the off-hand weapons flash it.</summary>
    public UiLabel? manaText;

    /// <summary>The HUD's buttons: the full map, the backpack (the settings button is <see cref="btnSettings"/>).</summary>
    public SceneObject? btnMiniMap;
    public SceneObject? btnBackPack;

    /// <summary>The key count and the effect played when it rises; the game manager takes them from here.</summary>
    public UiLabel? keyCountText;
    public SceneObject? keyCountUpParticle;

    /// <summary>Where pick-up notices stack; the interface manager takes it from here.</summary>
    public SceneObject? pickUpNotifications;

    /// <summary>Each button runs its handler when clicked.</summary>
    void BindButtons()
    {
        if (btnMiniMap != null)
            UiEventListener.Get(btnMiniMap).Click = _ => OnClickMiniMapGroup();
        if (btnBackPack != null)
            UiEventListener.Get(btnBackPack).Click = _ => OnClickBackPack();
        if (btnSettings != null)
            UiEventListener.Get(btnSettings).Click = _ => OnClickSettings();
    }

    /// <summary>The bars follow the player's health and mana; nothing changes without a player.</summary>
    void UpdateVitals()
    {
        if (Character.instance?.lifeUnit is not { } life)
            return;
        if (life.characterHealthBar == null && healthTrail != null)
        {
            life.characterHealthBar = healthTrail;
            life.characterManaBar = manaTrail;
        }
        Show(healthBar, healthText, life.health, life.healthMax, ref healthShown);
        Show(manaBar, manaText, life.mana, life.manaMax, ref manaShown);
    }

    // The whole numbers each label shows: its text is made again only when one of them changes.
    (int Amount, int Max, UiLabel? Label) healthShown, manaShown;

    void Show(UiProgressBar? bar, UiLabel? text, float amount, float max, ref (int Amount, int Max, UiLabel? Label) shown)
    {
        float share = max > 0f ? Math.Clamp(amount / max, 0f, 1f) : 0f;
        CharacterHealthBar? trail = bar == healthBar ? healthTrail : bar == manaBar ? manaTrail : null;
        if (trail != null && Math.Abs(trail.value - share) > 0.0001f)
            trail.value = share;
        else if (trail == null && bar != null && Math.Abs(bar.Value - share) > 0.0001f)
            bar.SetQuietly(share);
        if (text == null)
            return;
        var now = (Whole(amount), Whole(max), text);
        if (now == shown && text.Text.Length > 0)
            return;
        shown = now;
        text.Text = now.Item1.ToString(CultureInfo.InvariantCulture) + " / " + now.Item2.ToString(CultureInfo.InvariantCulture);
    }

    static int Whole(float amount) => (int)MathF.Ceiling(amount);
}
