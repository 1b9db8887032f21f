using Engine.Scene;
using Engine.Ui;
using Game.Core.Sound;
using Game.Player;

namespace Game.Story.Movies;

/// <summary>
/// The movie group: plays a movie as its card (picture, subtitles and length from the manifest,
/// see <see cref="MovieTable"/>) over black, with the game suspended, its audio off and the
/// controls held. Any key, button or click skips it; the end dismisses it. The completion and the
/// release of the hold happen once per movie, whichever comes first.
/// </summary>
public class CutSceneGroup : Component
{
    /// <summary>Set in the template: the card's picture and the subtitle line.</summary>
    public UiSprite? card;
    public VideoCutScene? subtitles;

    public string cutSceneId = "";
    public bool playing;
    public Action? OnComplete;

    /// <summary>The card being shown, for tests and the developer visit.</summary>
    public MovieCard? Current { get; private set; }

    double startedAt;
    long startFrame;
    bool completed;
    float timeScaleBefore = 1f;

    /// <summary>Starts the movie of the id; the completion runs once, at its end or at a skip.</summary>
    public void Play(string? id, Action? onComplete)
    {
        // A movie started over another ends the first one's hold and completion first.
        if (playing)
            Finish();
        cutSceneId = id ?? "";
        playing = true;
        completed = false;
        OnComplete = onComplete;
        Current = MovieTable.CardFor(MovieTable.GetMoviePathFromCutSceneId(id));
        CharController.instance?.IncreaseLockControllerCount();
        SetGameAudioActive(false);
        Owner.SetActive(true);
        if (card != null)
            card.SpriteName = Current.Picture;
        subtitles?.Clear();
        foreach (Subtitle line in Current.Subtitles)
            subtitles?.showSub(line.Text, line.Start, line.Seconds);
        startedAt = Clock.RealTime;
        startFrame = Clock.FrameCount;
        timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
    }

    protected override void OnUpdate()
    {
        if (!playing || Current is not { } movie)
            return;
        float shown = (float)(Clock.RealTime - startedAt);
        // The key that started the movie must not skip it in the same frame.
        bool skipped = Clock.FrameCount > startFrame && KeyMap.anyKeyDown;
        if (skipped || shown >= movie.Seconds)
            OnSkipBtnClick(null);
    }

    /// <summary>Skips or dismisses the movie (of the id, when one is given): the completion runs if it has not, the group goes away.</summary>
    public void OnSkipBtnClick(string? id)
    {
        if (!playing || (id != null && id != cutSceneId))
            return;
        Finish();
    }

    /// <summary>Logged, with the id, when a movie ends or is skipped.</summary>
    public const string EndedLine = "Movie over: ";

    void Finish()
    {
        playing = false;
        Engine.Diagnostics.Log.Info(EndedLine + cutSceneId);
        // The game goes on as it was: a talk's pause set before the movie stays.
        Clock.TimeScale = timeScaleBefore;
        SetGameAudioActive(true);
        subtitles?.Clear();
        Owner.SetActive(false);
        if (completed)
            return;
        completed = true;
        CharController.instance?.DecreaseLockControllerCount();
        Action? done = OnComplete;
        OnComplete = null;
        done?.Invoke();
    }

    /// <summary>The sound manager's music and sound groups on or off.</summary>
    public static void SetGameAudioActive(bool active)
    {
        if (SoundManager.instance is not { } sound)
            return;
        foreach (SceneObject child in sound.Owner.Children.ToArray())
            child.SetActive(active);
    }
}
