using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Controllers by resource path for one host, read once and shared by the animators that name them; misses are cached and logged once.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Dictionary<string, AnimatorController?> controllers = new(StringComparer.Ordinal);

    /// <summary>The host's animation system, added on first use.</summary>
    public static AnimationSystem Of(EngineCore host) => host.GetSystem<AnimationSystem>() ?? host.AddSystem(new AnimationSystem());

    /// <summary>The controller at "PATH.controller.json", or null (logged once) when missing or unreadable.</summary>
    public AnimatorController? Load(string path)
    {
        if (controllers.TryGetValue(path, out var cached)) return cached;
        AnimatorController? controller = null;
        var file = Host.Assets.FileFor(path, AnimatorController.FileExtension);
        if (file is null) Log.Warn($"Animator controller not found: {path}");
        else
        {
            try
            {
                controller = AnimatorController.Parse(File.ReadAllText(file), path, Host.Assets);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
            {
                Log.Error($"Bad animator controller {path}: {e.Message}");
            }
        }
        controllers[path] = controller;
        return controller;
    }

    /// <summary>Registers a controller made by code under a path.</summary>
    public void Register(string path, AnimatorController controller) => controllers[path] = controller;
}
