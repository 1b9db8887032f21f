namespace Game.Player;

/// <summary>A part of a bullet's object that adds to the bullet's explosion (an arrow's own impact sound).</summary>
public interface IBulletImpact
{
    /// <summary>The bullet explodes, before its body and collider go.</summary>
    void OnBulletExplode();
}
