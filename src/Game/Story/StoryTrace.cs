using System.Numerics;
using Engine.Diagnostics;
using Game.Story.Bubbles;
using Game.Ui;
using Game.Ui.Screens;
using Game.Ui.StoryLink;

namespace Game.Story;

/// <summary>The story's part of the interface trace: the bubbles and lesson prompts over play, and the talk box; one per trace, which calls it in its frame.</summary>
public sealed class StoryTrace : IStoryTrace
{
    (int Shown, int All, int PromptsShown, int Prompts, GAME_SCREEN Screen)? lastBubbles;
    bool talkShown;
    readonly List<(Vector2 Min, Vector2 Max)> bubbleBodies = [];

    /// <summary>Every interface trace made from now on writes the story's lines.</summary>
    public static void Register() => IStoryTrace.Make = static () => new StoryTrace();

    /// <summary>The count line when a count of shown bubbles or prompts (or of all there are) or the screen changed; a warning when two shown bubbles meet.</summary>
    public void Bubbles()
    {
        bubbleBodies.Clear();
        int all = 0;
        if (CutSceneScreen.instance is { } director)
            foreach (Tutorial bubble in director.tutorialDic.Values)
            {
                if (bubble.IsDestroyed)
                    continue;
                all++;
                if (bubble.BodyRect() is { } body)
                    bubbleBodies.Add(body);
            }
        int prompts = 0, promptsShown = 0;
        if (TutorialManager.instance is { } lessons)
            foreach (var prompt in lessons.listItem)
                if (!prompt.IsDestroyed && !prompt.onGUI)
                {
                    prompts++;
                    if (prompt.Owner.ActiveSelf)
                        promptsShown++;
                }
        var now = (bubbleBodies.Count, all, promptsShown, prompts, ScreenManager.instance.CurrentScreen);
        if (now == lastBubbles)
            return;
        lastBubbles = now;
        Log.Info($"{UiTrace.BubblesLine}{now.Item1} of {all}, prompts {promptsShown} of {prompts}, over {now.Item5}");
        for (int i = 0; i < bubbleBodies.Count; i++)
            for (int j = 0; j < i; j++)
                if (UiTrace.Meet(bubbleBodies[i].Min, bubbleBodies[i].Max, bubbleBodies[j].Min, bubbleBodies[j].Max))
                    Log.Warn(UiTrace.BubblesLine + "two bubbles on one spot");
    }

    public void Talk()
    {
        bool shown = TalkingDialogue.instance is { BoxShown: true };
        if (shown == talkShown)
            return;
        talkShown = shown;
        Log.Info(UiTrace.TalkLine + (shown ? "shown" : "gone"));
    }
}
