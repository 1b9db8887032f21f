using System.Collections;
using Engine.Scene;
using Engine.Routines;

namespace Game.Core.Startup;

/// <summary>
/// Our splash card: the next scene loads behind it, and shows once the splash has stood its
/// minimum time. Scripted and counted runs set the minimum to 0 so their frames replay alike.
/// </summary>
public class Splash : Component
{
    /// <summary>
    /// Seconds the splash stands at least; 0 when the "Skip Intro" setting is on or the run is
    /// scripted. Kept by the live scene: the driver sets it on its engine, a test on its harness's.
    /// </summary>
    public static float MinimumSeconds { get => SceneLocal<Kept>.Value.minimumSeconds; set => SceneLocal<Kept>.Value.minimumSeconds = value; }

    sealed class Kept
    {
        public float minimumSeconds = 1.5f;
    }

    /// <summary>The scene let in behind the splash.</summary>
    public string nextScene = "game";

    /// <summary>The real time since start-up at which the splash began.</summary>
    public float startTime;

    /// <summary>The load's progress as the routine sees it: our scene loads are made at once, so it is ready at the first look.</summary>
    public float progress = 0.9f;

    protected override void OnCreate() => startTime = (float)Clock.RealTime;

    /// <summary>Loads the game's scene behind the splash and lets it in once the splash has stood time seconds.</summary>
    public IEnumerator StartGame(float time)
    {
        while (progress < 0.9f)
            yield return null;
        float loadTime = (float)Clock.RealTime - startTime;
        if (time - loadTime > 0)
            yield return Wait.Seconds(time - loadTime);
        Host.LoadScene(nextScene);
    }
}
