/*
 * Tests a cut-scene id in three steps, stopping at the first that fails: it must be a string, be a
 * known id, and lead to a file that is a key of the movie table.
 */
using Game.Story.Movies;

namespace ContentCheck.Rules;

/// <summary>A cut-scene id names a movie of its own, and that movie has a card in "Config/movies".</summary>
static class MovieRule
{
    public static void Check(StoryContent content, string table, string id, string member, string? movieId)
    {
        if (movieId == null)
        {
            content.Fault(table, id, member, "the movie id is not a string");
            return;
        }
        // Comes before the path lookup, so only known ids reach it; case counts.
        if (!MovieTable.CutSceneIds.Contains(movieId, StringComparer.Ordinal))
        {
            content.Fault(table, id, member, $"\"{movieId}\" is not a cut-scene id (known: {string.Join(", ", MovieTable.CutSceneIds)}); the logo would play");
            return;
        }
        string file = MovieTable.GetMoviePathFromCutSceneId(movieId);
        if (!content[StoryContent.Movies].ContainsKey(file))
            content.Fault(table, id, member, $"the movie \"{file}\" of \"{movieId}\" has no card in Config/{MovieTable.ManifestName}");
    }
}
