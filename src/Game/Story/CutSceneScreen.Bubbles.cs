using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story.Bubbles;
using Game.Ui.Screens;
using Game.Ui.Maps;

namespace Game.Story;

/// <summary>
/// The story director's bubbles, one per target object; the timed guide bubbles; and the camera
/// focus that shows the player an object for 2 s of real time.
/// </summary>
public partial class CutSceneScreen
{
    public const string BubbleTemplate = "GUI/Story/TutorialBubble";
    const string BuckSpeaker = "Buck";
    public const string BubbleName = "TutorialBubble";

    /// <summary>Real seconds before a focus starts, and how long it holds.</summary>
    public const float FocusDelay = 0.5f, FocusHold = 2f;

    /// <summary>Game seconds a focus's help bubble stays.</summary>
    const float FocusHelpSeconds = 3f;

    /// <summary>The bubble shown for each target; at most one per target.</summary>
    public readonly Dictionary<SceneObject, Tutorial> tutorialDic = [];

    public SceneObject? ShowTutorial(string text, SceneObject? target) => ShowTutorial(text, target, 0f, false, null);

    /// <summary>A bubble with the text over the target, gone after the time in game seconds (none when 0 or less).</summary>
    public SceneObject? ShowTutorial(string text, SceneObject? target, float time) => ShowTutorial(text, target, time, false, null);

    public SceneObject? ShowTutorial(string text, SceneObject? target, float time, bool isMovable) => ShowTutorial(text, target, time, isMovable, null);

    public SceneObject? ShowTutorial(string text, SceneObject? target, float time, Action? onComplete) => ShowTutorial(text, target, time, false, onComplete);

    /// <summary>
    /// The target's bubble: the one it shows when its text is the same (unchanged), else a new
    /// one in its place, kept on screen when movable; the completion runs when it goes.
    /// </summary>
    public SceneObject? ShowTutorial(string text, SceneObject? target, float time, bool isMovable, Action? onComplete)
    {
        if (target == null)
            return null;
        if (tutorialDic.TryGetValue(target, out Tutorial? shown) && !shown.IsDestroyed)
        {
            if (shown.tutorialText?.Text == text)
                return shown.Owner;
            HideTutorial(target);
        }
        if (InitTutorial()?.GetComponent<Tutorial>() is not { } bubble)
            return null;
        bubble.SetTutorialText(text);
        bubble.target = target.Transform;
        bubble.showTime = time;
        bubble.isMovable = isMovable;
        bubble.onDestroyed = onComplete;
        tutorialDic[target] = bubble;
        bubble.Owner.SetActive(true);
        return bubble.Owner;
    }

    /// <summary>The scripted movement lesson of that number over the player.</summary>
    public SceneObject? ShowTutorial(int id, Action? onComplete)
    {
        if (Character.instance?.Owner is not { } player)
            return null;
        HideTutorial(player);
        if (InitTutorial()?.GetComponent<Tutorial>() is not { } bubble)
            return null;
        bubble.Owner.SetActive(true);
        bubble.SetTutorialId(id, onComplete);
        bubble.target = player.Transform;
        tutorialDic[player] = bubble;
        return bubble.Owner;
    }

    public void HideTutorial(SceneObject? target)
    {
        if (target == null || !tutorialDic.Remove(target, out Tutorial? bubble))
            return;
        if (!bubble.IsDestroyed && !bubble.Owner.IsDestroyed)
            Scene.Destroy(bubble.Owner);
    }

    /// <summary>Interface units kept between two bubbles stacked on one spot.</summary>
    const float BubbleGap = 8f;

    // After every bubble has placed itself at its target this frame.
    protected override void OnLateUpdate() => StackBubbles();

    /// <summary>
    /// Two bubbles never share a spot: a bubble whose body meets one shown earlier is raised above
    /// it (the player's and Flit's, a guide over the player and a talk beside them).
    /// </summary>
    readonly List<(Vector2 Min, Vector2 Max)> placedBubbles = [];

    public void StackBubbles()
    {
        // Kept from frame to frame: this runs every frame, and the boxes hold nothing to let go.
        var placed = placedBubbles;
        placed.Clear();
        foreach (Tutorial bubble in tutorialDic.Values)
        {
            if (bubble.IsDestroyed || bubble.BodyRect() is not { } rect)
                continue;
            float raise = 0f;
            for (bool moved = true; moved;)
            {
                moved = false;
                foreach ((Vector2 min, Vector2 max) in placed)
                    if (rect.Min.X < max.X && rect.Max.X > min.X && rect.Min.Y + raise < max.Y && rect.Max.Y + raise > min.Y)
                    {
                        raise = max.Y - rect.Min.Y + BubbleGap;
                        moved = true;
                    }
            }
            if (raise > 0f)
                bubble.Transform.LocalPosition += new Vector3(0f, raise, 0f);
            placed.Add((rect.Min + new Vector2(0f, raise), rect.Max + new Vector2(0f, raise)));
        }
    }

    /// <summary>A new bubble under the screen.</summary>
    public SceneObject? InitTutorial()
    {
        if (LiveScene.Current?.Host.Templates.Load(BubbleTemplate) is not { } template)
            return null;
        SceneObject made = LiveScene.Current.Instantiate(template, Owner);
        made.Name = BubbleName;
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        return made;
    }

    /// <summary>
    /// Timed bubbles: each entry's text over the companion ("npc" "Buck") or the player, after its
    /// "startTime" for its "duration" in game seconds, kept on screen; the completion follows the
    /// last entry's end.
    /// </summary>
    public void PlayGuide(JsonValue? guides, Action? onTutorialComplete)
    {
        if (guides is not { IsArray: true } || guides.Count == 0)
        {
            onTutorialComplete?.Invoke();
            return;
        }
        for (int i = 0; i < guides.Count; i++)
        {
            JsonValue? entry = guides[i];
            float start = Number(entry, "startTime"), duration = Number(entry, "duration");
            string text = entry.ContainsKey("content") ? entry!["content"]!.ToString() : "";
            bool buck = entry.ContainsKey("npc") && entry!["npc"] is { IsString: true } npc && npc.ToString() == BuckSpeaker;
            After(start, () =>
            {
                SceneObject? target = buck ? Buck.instance?.center : Character.instance?.Owner;
                ShowTutorial(text, target, duration, true);
            });
            if (i == guides.Count - 1 && onTutorialComplete != null)
                After(start + duration, onTutorialComplete);
        }
    }

    void After(float seconds, Action action)
    {
        if (GameManager.instance is { } manager)
            manager.StartDelay(seconds, action);
        else
            StartRoutine(AfterSteps(seconds, action));
    }

    static IEnumerator<object?> AfterSteps(float seconds, Action action)
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        action();
    }

    static float Number(JsonValue? entry, string key) => entry.ContainsKey(key) ? entry![key]!.ToFloat() : 0f;

    /// <summary>
    /// Half a second of real time later, the camera holds on the object with the game paused for
    /// 2 s of real time, a help text in a bubble on it when given.
    /// </summary>
    public void ForcusCameraToTransform(string? helpText, SceneObject? transform) =>
        StartRoutine(FocusSteps(helpText, transform));

    IEnumerator<object?> FocusSteps(string? helpText, SceneObject? transform)
    {
        yield return Engine.Routines.Wait.RealSeconds(FocusDelay);
        if (transform == null || transform.IsDestroyed)
            yield break;
        CharController.instance?.ClearInput();
        CameraController? camera = CameraController.instance;
        if (camera != null)
        {
            camera.lockTargetCam = true;
            camera.targetCamPos = transform.Transform.Position;
        }
        Clock.TimeScale = 0f;
        if (helpText != null)
            ShowTutorial(helpText, transform, FocusHelpSeconds);
        yield return Engine.Routines.Wait.RealSeconds(FocusHold);
        if (camera != null)
            camera.lockTargetCam = false;
        Clock.TimeScale = 1f;
        ScreenManager? screens = ScreenManager.instance;
        if (screens?.CurrentScreen == GAME_SCREEN.ScreenUICustomize)
            screens.SetScreen(GAME_SCREEN.ScreenMain);
        if (GameManager.instance is { showingFillMiniMap: true } manager)
        {
            manager.showingFillMiniMap = false;
            manager.UpdateShowingFullMiniMap(true);
        }
    }
}
