namespace Game.Ui.StoryLink;

/// <summary>
/// The story's lines of the interface trace: the bubbles and lesson prompts shown, and the talk
/// box. The story sets the maker at start-up; each trace makes its own and calls it at its place
/// in the frame, so the lines keep their order.
/// </summary>
public interface IStoryTrace
{
    /// <summary>Makes the story's part of one trace; none without the story.</summary>
    static Func<IStoryTrace>? Make { get; set; }

    /// <summary>The bubbles' count line when a count or the screen changed.</summary>
    void Bubbles();

    /// <summary>The talk box's line when it came or went.</summary>
    void Talk();
}
