namespace Game.Core.Data;

/// <summary>
/// The timing of one attack animation, made once per weapon type and per off-hand animation
/// type from the frame table and the animation table; read by the attacks of the player.
/// </summary>
public class AttackTimeInfo
{
    /// <summary>The weapon type or off-hand animation type it was made for.</summary>
    public string weaponType = "";

    /// <summary>Seconds from the first frame of the wind-up to the last of the follow-through.</summary>
    public float attackTime;

    /// <summary>Where the hit starts, in percent of the attack.</summary>
    public float startPercent;

    public float preparePercent;

    public float movementRestrictEndPercent;

    public float groundSpeedPercentOnAttack;
}
