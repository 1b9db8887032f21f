using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the movie subtitles component, made for the sound manager: sounds directly under
/// an object carrying it play on while the game is paused. The lead folds it into the real class;
/// the subtitles are still missing here.
/// </summary>
public partial class VideoCutScene : Component
{
}
