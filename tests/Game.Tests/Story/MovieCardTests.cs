/*
 * Checks the way from a cutscene id to a movie file and its card, then the playing of that card by
 * CutSceneScreen. While a movie runs it holds one control lock and stops the game clock, and its
 * end gives both back and calls the completion. The playing tests switch playsMovies on after the
 * game has started and before the first PlayCutScene.
 */
using Engine.Input;
using Game.Player;
using Game.Story;
using Game.Story.Movies;
using Game.Tests.Support;

namespace Game.Tests.Story;

public class MovieCardTests
{
    /// <summary>
    /// An unknown id and a null id both fall back to logo.mp4, and the clean log shows that this is
    /// no error.
    /// </summary>
    [Theory]
    [InlineData("StartCutScene", "Intro.mp4", "movie_intro")]
    [InlineData("Intro", "logo.mp4", "movie_title")]
    [InlineData("CutScene3", "Cut3.mp4", "movie_cut3")]
    [InlineData("NoSuchMovie", "logo.mp4", "movie_title")]
    [InlineData(null, "logo.mp4", "movie_title")]
    public void EachId_PlaysItsFile_AsTheManifestsCard(string? id, string file, string picture)
    {
        using var game = GameHarness.Start();
        Assert.Equal(file, MovieTable.GetMoviePathFromCutSceneId(id));
        Assert.Equal(picture, MovieTable.CardFor(file).Picture);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AFileWithoutACard_ShowsTheTitleForThreeSeconds_AndSaysWhichFile()
    {
        using var game = GameHarness.Start();
        MovieCard card = MovieTable.CardFor("Missing.mp4");
        Assert.Equal(("movie_title", 3f), (card.Picture, card.Seconds));
        Assert.Contains(game.Log.Messages, line => line.Contains("Missing.mp4", StringComparison.Ordinal));
    }

    /// <summary>Whether the movie ends by itself or by a key, its completion and its hold of the controls come once; a later key changes nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCompletion_RunsOnce_OnTheEnd_OrOnASkip(bool skip)
    {
        using var game = GameHarness.Start().StartGame();
        CutSceneScreen.playsMovies = true;
        CutSceneGroup movie = CutSceneScreen.instance!.MovieGroup()!;
        int before = CharController.instance!.lockControlCount, completed = 0;

        CutSceneScreen.instance.PlayCutScene("CutScene1", () => completed++);
        game.Step(2);
        Assert.True(movie.playing);
        Assert.Equal(before + 1, CharController.instance.lockControlCount);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        if (skip)
            game.Host.Tap(KeyCode.X);
        else
            game.Host.StepSeconds(movie.Current!.Seconds + 0.1);
        game.Step(2);
        Assert.Equal((false, 1, before), (movie.playing, completed, CharController.instance.lockControlCount));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);

        // The movie is already over: a second release would take the lock count below its starting
        // value, and a second completion would make the counter 2.
        game.Host.Tap(KeyCode.X);
        game.Host.StepSeconds(4);
        Assert.Equal((1, before), (completed, CharController.instance.lockControlCount));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void SkipIntro_EndsAStoryMovieAtOnce()
    {
        using var game = GameHarness.Start().StartGame();
        CutSceneScreen.playsMovies = true;
        CutSceneScreen.skipIntro = true;
        int completed = 0;
        CutSceneScreen.instance!.PlayCutScene("CutScene2", () => completed++);
        // No frame is stepped in between, so the completion has run inside PlayCutScene itself.
        Assert.Equal(1, completed);
        Assert.False(CutSceneScreen.instance.MovieGroup()!.playing);
    }
}
