using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.Player;

public partial class LifeUnit
{
    public const string HealthBarTemplate = "GUI/HealthBar";

    /// <summary>Interface units above the unit's screen point for <see cref="UpdateHeathBarPosition"/>.</summary>
    const float BarRaise = 150f;

    /// <summary>The bar floating over this unit, made on its first hit.</summary>
    public HealthBar? healthBar;

    /// <summary>The player's HUD bars, when this is the player's unit.</summary>
    public CharacterHealthBar? characterHealthBar;
    public CharacterHealthBar? characterManaBar;

    /// <summary>The floating bar from its template, under the game manager's bar container.</summary>
    public void InitHealthBar()
    {
        if (healthBar != null && !healthBar.IsDestroyed)
            return;
        var template = healthBarPref ?? Templates.Load(HealthBarTemplate);
        SceneObject? group = GameManager.instance?.healthBarGroup ?? GameManager.instance?.roomGUI;
        if (template == null || group == null || group.IsDestroyed)
        {
            Engine.Diagnostics.Log.Error($"'{Owner.Name}' has no floating health bar: {(template == null ? "no template " + HealthBarTemplate : "no bar container")}");
            return;
        }
        SceneObject made = Scene.Instantiate(template, group);
        made.Transform.LocalScale = Vector3.One;
        healthBar = made.GetComponent<HealthBar>();
        healthBar?.SetLifeUnit(this);
    }

    /// <summary>The bar at the unit's own interface point, raised, not centred.</summary>
    public void UpdateHeathBarPosition()
    {
        if (healthBar == null || healthBar.IsDestroyed || GameManager.instance is not { } manager)
            return;
        Vector3 p = manager.InterfacePointOf(Transform.Position);
        if (healthBar.Owner.Parent is { } parent)
            p -= parent.Transform.LocalPosition;
        healthBar.Transform.LocalPosition = p + new Vector3(0f, BarRaise, 0f);
    }

    void ShowHealthOnBars()
    {
        if (healthBar != null && !healthBar.IsDestroyed)
            healthBar.UpdateHealth();
        if (characterHealthBar != null && !characterHealthBar.IsDestroyed)
            characterHealthBar.value = healthMax > 0f ? health / healthMax : 0f;
    }

    void ShowManaOnBar()
    {
        if (characterManaBar != null && !characterManaBar.IsDestroyed)
            characterManaBar.value = manaMax > 0f ? mana / manaMax : 0f;
    }

    void RemoveHealthBar()
    {
        if (healthBar != null && !healthBar.IsDestroyed)
            Scene.Destroy(healthBar.Owner);
        healthBar = null;
    }
}
