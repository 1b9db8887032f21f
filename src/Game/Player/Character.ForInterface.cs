// Stand-in for the player character, made for the interface framework; the lead folds it into
// the real class. Only what the interface manager calls: stopping and dying do no more than
// note that they were asked; movement, animation and death effects are missing.
using Engine.Scene;

namespace Game.Player;

public partial class Character : Component
{
    /// <summary>The player; none outside a game.</summary>
    public static Character? instance;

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

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
