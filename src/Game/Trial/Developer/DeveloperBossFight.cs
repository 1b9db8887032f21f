using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer's tester at the keys for the driver's ":fight": once a boss room is built it turns
/// the developer's god mode on by its key (F3, the developer keys being on), then fights by the
/// keys alone, laid over the frame's input as a script's are: it climbs by jumps (or drops through
/// a shelf by Down and Space) to get level with what it is after, walks beside it facing it and
/// strikes by J; every talk is answered with Space. What it is after: the tree's shown face, else
/// its nearest spore; the open album, else its nearest portrait; any other boss itself. Each line a
/// talk shows and, every second, the boss's health are logged with the frame, to find a moment of
/// the fight for a screenshot.
/// </summary>
public class DeveloperBossFight : Component
{
    const float Reach = 1.3f;
    const float StrikeRange = 1.6f;
    const int TalkAnswerFrames = 20;
    const int ReportFrames = 60;

    readonly InputFrame keys = new();
    readonly List<KeyCode> tapped = [];
    IEnumerator<int>? plan;
    int frame;
    string shownLine = "";

    protected override void OnUpdate()
    {
        foreach (KeyCode key in tapped)
            keys.Held.Remove(key);
        tapped.Clear();
        Host.AddedInput = keys;
        frame++;
        if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } box)
        {
            if (frame % TalkAnswerFrames == 0)
                Tap(KeyCode.Space);
            if (box.crContent != shownLine)
                Log.Info($"Fight frame {Host.Clock.FrameCount}: \"{shownLine = box.crContent}\"");
        }
        if (plan == null)
        {
            if (Room.instance is not { isBossRoom: true } || !RoomGen.generateComplete || RoomGen.generating || Character.instance == null)
                return;
            Tap(KeyCode.F3);
            plan = Fight().GetEnumerator();
        }
        plan.MoveNext();
        if (frame % ReportFrames == 0 && Room.instance?.enemiesGroup?.Owner.GetComponentInChildren<BossBase>()?.GetComponent<LifeUnit>() is { } boss)
            Log.Info($"Fight frame {Host.Clock.FrameCount}: the boss at {boss.health:0}");
    }

    protected override void OnDestroyed()
    {
        if (Host.AddedInput == keys)
            Host.AddedInput = null;
    }

    void Tap(KeyCode key)
    {
        keys.Held.Add(key);
        tapped.Add(key);
    }

    /// <summary>One frame a step: a move after the target, or a frame's wait when there is none.</summary>
    IEnumerable<int> Fight()
    {
        while (true)
        {
            if (Character.instance is not { } player || Target() is not { } at)
            {
                yield return 0;
                continue;
            }
            foreach (int step in Strike(player, at))
                yield return step;
        }
    }

    /// <summary>Level with the point by a jump or a drop, beside it facing it, then the attack key.</summary>
    IEnumerable<int> Strike(Character player, Vector3 at)
    {
        Vector3 me = player.Transform.Position;
        float dy = at.Y - me.Y;
        if (dy > 1f && (player.body?.Velocity.Y ?? 0f) <= 1f)
        {
            Tap(KeyCode.Space);
        }
        else if (dy < -2f && player.isGrounded)
        {
            keys.Held.Add(KeyCode.DownArrow);
            Tap(KeyCode.Space);
            yield return 0;
            yield return 0;
            keys.Held.Remove(KeyCode.DownArrow);
        }
        int side = at.X > me.X ? 1 : -1;
        float Off() => MathF.Abs(at.X - player.Transform.Position.X);
        if (Off() > Reach || player.direction != side)
        {
            KeyCode toward = side > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow;
            keys.Held.Add(toward);
            for (int i = 0; i < Frames(0.3f) && !(Off() <= Reach - 0.2f || player.direction == side && Off() <= Reach); i++)
                yield return 0;
            keys.Held.Remove(toward);
        }
        if (Off() <= StrikeRange && MathF.Abs(at.Y - player.Transform.Position.Y) <= StrikeRange)
            Tap(KeyCode.J);
        for (int i = 0; i < Frames(0.1f); i++)
            yield return 0;
    }

    static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f);

    /// <summary>What the tester goes after in the boss room now; none while nothing is to be struck.</summary>
    public static Vector3? Target()
    {
        if (Room.instance?.enemiesGroup?.Owner is not { } enemies || Character.instance is not { } player)
            return null;
        return enemies.GetComponentInChildren<BossBase>() is { } boss ? BossRegistry.Of(boss).StrikeTarget(boss, player.Transform.Position) : null;
    }
}
