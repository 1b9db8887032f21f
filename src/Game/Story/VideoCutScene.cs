using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the movie subtitles component: sounds directly under an object carrying it play
/// on while the game is paused. The subtitles and the movie card are still missing.
/// </summary>
public class VideoCutScene : Component
{
}
