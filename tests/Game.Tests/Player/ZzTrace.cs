/*
 * Replays the input scripts named in a list under /tmp/mot, each in a freshly booted game, and
 * writes the player's motion state frame by frame to a .trace file of the same name. It asserts
 * nothing, so it fails only when something throws, as on a missing file.
 */
using System.Numerics;
using Engine.Input;
using Game.Player;
using Game.Tests.Support;
namespace Game.Tests.Player;
public sealed class ZzTrace
{
    [Fact]
    public void Trace()
    {
        foreach (var line in File.ReadAllLines("/tmp/mot/trace-list.txt"))
        {
            var parts = line.Split(' ');
            string name = parts[0];
            // A line "jump 3.5" gives the name jump and entry x 3.5; "jump" alone leaves it null.
            float? at = parts.Length > 1 ? float.Parse(parts[1]) : null;
            using var game = new GameHarness().Boot();
            game.Host.Script = InputScript.Parse(File.ReadAllText($"/tmp/mot/{name}.script"));
            game.Engine.Settings.SetInt("x", 0);
            var visit = new Engine.Scene.SceneObject("v");
            game.Engine.MakeCurrent();
            new Engine.Scene.SceneObject("DeveloperSlotStart").AddComponent<Game.Core.DeveloperSlotStart>().slot = 0;
            new Engine.Scene.SceneObject("MotorTestRoomVisit").AddComponent<MotorTestRoomVisit>().entryX = at;
            var lines = new List<string>();
            var o = MotorTestRoomVisit.RoomOrigin;
            // Frames before the player exists and is placed write no line, so a trace holds at
            // most 700.
            for (int f = 0; f < 700; f++)
            {
                game.Step();
                var p = Character.instance;
                if (p != null && p.IsPlaced)
                    lines.Add($"{game.Engine.Clock.FrameCount} x={p.Transform.Position.X - o.X:F2} y={p.Transform.Position.Y - o.Y:F2} g={p.isGrounded} wall={p.isWalling} climb={p.climbing} dash={p.dashTime > 0} vy={p.body!.Velocity.Y:F1} on={p.flatformCollider?.Owner.Name}");
            }
            File.WriteAllLines($"/tmp/mot/{name}.trace", lines);
        }
    }
}
