using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    /// <summary>How near a creature stands for the worn weapon's swing to reach it.</summary>
    const float SwingReachX = 1.7f;
    const float SwingReachY = 1.6f;

    /// <summary>The room's creatures still standing.</summary>
    public static List<SceneObject> Creatures(Room room) =>
        [.. room.enemiesGroup!.Owner.Children.Where(e => e.ActiveInHierarchy && !e.IsPendingDestroy && e.GetComponent<LifeUnit>() is { died: false })];

    static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    static bool InSwing(SceneObject creature)
    {
        Vector2 d = Flat(creature) - Feet;
        return MathF.Abs(d.X) <= SwingReachX && d.Y > -SwingReachY && d.Y < SwingReachY + 0.6f;
    }

    /// <summary>Turns to a creature in reach and swings the worn weapon at it (J); true when it swung.</summary>
    public bool SwingAtWhatIsClose()
    {
        if (Room.instance is not { } room || Creatures(room).FirstOrDefault(InSwing) is not { } near)
            return false;
        float dx = near.Transform.Position.X - Feet.X;
        if (MathF.Abs(dx) > 0.2f && Math.Sign(dx) != Player.GetDirection())
        {
            game.Host.Press(dx < 0 ? Left : Right);
            game.Step(2);
            ReleaseAll();
        }
        game.Host.Tap(Attack);
        game.Step(6);
        return true;
    }

    /// <summary>
    /// Beats the room's creatures with the worn weapon: to the nearest by the platforms, then
    /// swings while it is in reach. A creature it cannot get to in a while is left. False when the
    /// player died or time ran out with creatures left that could be reached.
    /// </summary>
    public bool ClearCreatures(double seconds = 90.0)
    {
        Room room = Room.instance!;
        double end = game.Engine.Clock.Time + seconds;
        var given = new HashSet<SceneObject>();
        var tries = new Dictionary<SceneObject, int>();
        while (game.Engine.Clock.Time < end)
        {
            if (Room.instance != room || PlayerDead)
                return false;
            AnswerTalks();
            SceneObject? target = Creatures(room).Where(c => !given.Contains(c)).MinBy(c => Vector2.Distance(Flat(c), Feet));
            if (target == null)
                return true;
            if (InSwing(target))
            {
                for (int i = 0; i < 12 && InSwing(target) && !target.IsPendingDestroy && target.GetComponent<LifeUnit>() is { died: false }; i++)
                    SwingAtWhatIsClose();
                continue;
            }
            GoTo(Flat(target), () => InSwing(target) || target.IsPendingDestroy, 8.0);
            tries[target] = tries.GetValueOrDefault(target) + 1;
            if (tries[target] > 4)
            {
                Trace?.Invoke($"    left a {target.Name} at {Flat(target)} it cannot reach (feet {Feet})");
                given.Add(target);
            }
        }
        return Creatures(room).All(given.Contains);
    }
}
