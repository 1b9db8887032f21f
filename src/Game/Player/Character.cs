using System.Numerics;
using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the player character: its instance and <see cref="SetStartPosition"/>, which
/// only moves it. Movement, attacks, health, the guide companion's re-placing and the camera jump
/// are still missing.
/// </summary>
public class Character : Component
{
    /// <summary>The player; none outside a game.</summary>
    public static Character? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Puts the player at the position.</summary>
    public void SetStartPosition(Vector3 spawnPos) => Transform.Position = spawnPos;

    /// <summary>The enemies following the player, which the sound manager's battle music watches.</summary>
    public List<Component> followingEnemies = [];

    /// <summary>Horizontal input is zeroed; the stand-in only counts the calls.</summary>
    public int stopMovingCalls;

    /// <summary>Whether the character died, and whether it was the end of a night.</summary>
    public bool isDie;

    public bool diedEndingNight;

    public void StopMoving() => stopMovingCalls++;

    public void SetDie(bool endingNight)
    {
        isDie = true;
        diedEndingNight = endingNight;
    }
}
