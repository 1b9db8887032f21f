using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Quests;
using Game.Core.Sound;
using Game.Rooms;
using Game.Story.Movies;
using Game.Ui;
using Game.World;

namespace Game.Story;

/// <summary>
/// The two ways into the movie group: the intro at start-up (it ignores "Skip Intro") and every
/// other movie (which "Skip Intro" turns into an at-once completion).
/// </summary>
public partial class CutSceneScreen
{
    public const string MovieGroupTemplate = "GUI/Story/CutSceneGroup";
    const string MainMenuMusic = "MainMenu";

    /// <summary>Real time after the intro before keys read through the key manager count again.</summary>
    const float HotLockRelease = 0.2f;

    /// <summary>Set once the opening has run; the intro then does not play again.</summary>
    public static bool playedCutscene { get => Statics.playedCutscene; set => Statics.playedCutscene = value; }

    /// <summary>Off, every movie (the intro too) completes at once and no controller splash comes up; tests of other subsystems want their nights without cards.</summary>
    public static bool playsMovies { get => Statics.playsMovies; set => Statics.playsMovies = value; }

    /// <summary>Set to 1, a run plays no movies (scripted window runs that time their input from the start).</summary>
    public const string NoMoviesVariable = "TOYNIGHT_NO_MOVIES";

    CutSceneGroup? movieGroup;

    /// <summary>A movie card covers the window now.</summary>
    public bool MoviePlaying => movieGroup is { IsDestroyed: false, playing: true };

    /// <summary>The movie group, made from its template the first time.</summary>
    public CutSceneGroup? MovieGroup()
    {
        if (movieGroup is { IsDestroyed: false })
            return movieGroup;
        if (LiveScene.Current?.Host.Templates.Load(MovieGroupTemplate) is not { } template)
            return null;
        SceneObject made = LiveScene.Current.Instantiate(template, Owner);
        made.Name = template.Name;
        movieGroup = made.GetComponent<CutSceneGroup>();
        made.SetActive(false);
        return movieGroup;
    }

    /// <summary>The start-up movie: the interface keys are held (hot lock) until 0.2 s of real time after it ends.</summary>
    public void PlayIntroVideo(Action? onComplete)
    {
        if (!playsMovies || MovieGroup() is not { } group)
        {
            onComplete?.Invoke();
            return;
        }
        GUIManager.hotLock = true;
        group.Play(IntroMovie, onComplete);
    }

    /// <summary>A story movie by id; with "Skip Intro" on it plays nothing and completes at once.</summary>
    public void PlayCutScene(string? id, Action? onComplete)
    {
        if (skipIntro || !playsMovies || MovieGroup() is not { } group)
        {
            onComplete?.Invoke();
            return;
        }
        group.Play(id, onComplete);
    }

    const string IntroMovie = "Intro";

    /// <summary>The opening on the screen's first frame: the intro, then the hot lock cleared a little later and the menu music.</summary>
    void PlayOpening()
    {
        if (playedCutscene || !playsMovies)
            return;
        PlayIntroVideo(() =>
        {
            void Done()
            {
                // Nothing else in the opening would give the menus their keys back.
                GUIManager.hotLock = false;
                playedCutscene = true;
                SoundManager.instance?.OnPlayerMoveToRoom(MainMenuMusic);
            }
            if (GameManager.instance is { } manager)
                manager.StartDelayRealtime(HotLockRelease, Done);
            else
                Done();
        });
    }

    /// <summary>Entering a boss room while the quest engine names its movie plays it as soon as the build completes.</summary>
    void CheckBossMovie()
    {
        if (GameManager.instance?.questManager is { bossCutScene: { Length: > 0 } movie } && Game.Rooms.Room.instance is { isBossRoom: true })
            PlayCutScene(movie, null);
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool playedCutscene;
        public bool playsMovies = Environment.GetEnvironmentVariable(NoMoviesVariable) != "1";
    }
}
