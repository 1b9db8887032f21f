using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// Records a body falling past a camera that follows it, at 60 frames a second against the
/// physics' 50 steps, once shown between steps and once without: the body's height each frame,
/// its step from the frame before, and its height on screen in pixels, 0 at the bottom (camera size
/// 5, 720 pixels high, the camera easing after the body at 7 per second as the game's camera
/// does, so the body sinks below the middle as it gathers speed).
/// <c>dotnet run -c Release --project bench/Benchmarks -- trace</c> prints it as a table.
/// </summary>
public static class FallTrace
{
    private sealed class EasingFollower : Component
    {
        public SceneObject? Target;

        protected override void OnUpdate()
        {
            if (Target is null) return;
            var to = new Vector3(Target.Transform.Position.X, Target.Transform.Position.Y, Transform.Position.Z);
            Transform.Position = Vector3.Lerp(Transform.Position, to, MathF.Min(1, 7 * Clock.UnscaledDelta));
        }
    }

    public static List<(float Height, float ScreenY)> Record(bool interpolation, int frames)
    {
        var root = Path.Combine(Path.GetTempPath(), "fall-trace-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        var host = new HeadlessRunner(new EngineOptions { ContentRoot = root, DataRoot = root, Seed = 1 });
        host.Engine.MakeCurrent();
        host.Engine.ScreenSize = new Vector2(1280, 720);
        host.Engine.GetSystem<PhysicsSystem>()!.Interpolation = interpolation;
        var body = new SceneObject("Falling");
        body.Transform.Position = new Vector3(0, 10, 0);
        body.AddComponent<PhysicsBody>().GravityScale = 0.5f;
        body.AddComponent<BoxCollider>().Size = Vector2.One;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        var camera = cameraObject.AddComponent<ViewCamera>();
        cameraObject.AddComponent<EasingFollower>().Target = body;
        var trace = new List<(float, float)>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            trace.Add((body.Transform.Position.Y, camera.WorldToScreenPoint(body.Transform.Position).Y));
        }
        return trace;
    }

    public static string Table(int frames = 50)
    {
        var shown = Record(interpolation: true, frames);
        var plain = Record(interpolation: false, frames);
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| frame | height, shown between steps | step | on screen (px) | height, without | step | on screen (px) |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|");
        for (int i = 1; i < frames; i++)
            sb.AppendLine(string.Format(c, "| {0} | {1:0.0000} | {2:0.0000} | {3:0.0} | {4:0.0000} | {5:0.0000} | {6:0.0} |", i + 1,
                shown[i].Height, shown[i].Height - shown[i - 1].Height, shown[i].ScreenY,
                plain[i].Height, plain[i].Height - plain[i - 1].Height, plain[i].ScreenY));
        return sb.ToString();
    }
}
