using Engine.Physics;
using Game.Bosses;
using Game.Bosses.Kinds.Hero;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>How near a wall the player counts as cornered by the hero.</summary>
    const float CorneredBy = 1.5f;

    /// <summary>The side of the wall the grounded player stands within <see cref="CorneredBy"/> of (a solid floor's end): -1 left, 1 right, 0 none.</summary>
    int CorneredAt() =>
        Player.isGrounded && Platforms.Under(Feet) is { OneWay: false } floor ? (Feet.X - floor.Left < CorneredBy ? -1 : floor.Right - Feet.X < CorneredBy ? 1 : 0) : 0;

    /// <summary>
    /// The hero walks a player down to the room's wall and strikes there, where every dash and jump
    /// the dodge weighs meets its body at once and the dash into the wall wins the tie: two jumps
    /// over it to the open side instead, or a dash along the floor from under it when it comes down
    /// from above. False when no hero stage presses the player at a wall.
    /// </summary>
    bool OutOfTheHerosCorner()
    {
        BossBase? hero = game.Engine.Scene.FindComponents<BossBase>()
            .FirstOrDefault(b => b is TheHero or TheHero3 && b.Owner.ActiveInHierarchy && b.GetComponent<LifeUnit>() is { died: false });
        if (hero == null)
            return false;
        int wall = CorneredAt();
        if (wall == 0)
            return false;
        Collider? body = hero.Owner.GetComponentsInChildren<DamageTrigger>().Where(t => t.teamId != PlayerTeam).Select(t => t.GetComponent<Collider>())
            .FirstOrDefault(c => c is { Enabled: true } && (wall < 0 ? c.Bounds.Min.X - Feet.X : Feet.X - c.Bounds.Max.X) < 2.5f && c.Bounds.Max.Y > Feet.Y);
        if (body == null)
            return false;
        ReleaseAll();
        if (body.Bounds.Min.Y > Feet.Y + 2f)
        {
            // Coming down on the player from above: out along the floor from under it.
            lastMove = "a dash from under the hero out of the corner";
            DashToward(-wall);
            return true;
        }
        lastMove = "two jumps over the hero out of the corner";
        JumpOver(-wall, twice: true);
        return true;
    }
}
