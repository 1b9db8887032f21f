using Engine.Scene;
using Engine.Ui;

using Game.Core;

namespace Game.Story;

/// <summary>
/// The movie's subtitles: each <see cref="showSub"/> shows its line after its start and empties
/// the label after its length, both on real time (the game is suspended under a movie), so lines
/// may overlap and the last write wins. Sounds directly under an object carrying it play on while
/// the game is paused.
/// </summary>
public class VideoCutScene : Component, ISoundThroughPause
{
    /// <summary>Set in the template: the subtitle label.</summary>
    public UiLabel? sub;

    /// <summary>The video's own sound plays on while the game's sounds are paused.</summary>
    bool ISoundThroughPause.PlaysThroughPause => true;

    readonly List<(double show, double clear, string text, bool shown)> pending = [];

    protected override void OnCreate()
    {
        if (sub != null)
            sub.Text = "";
    }

    /// <summary>After startTime seconds of real time the label shows the content; after duration more it is emptied.</summary>
    public void showSub(string content, float startTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(content);
        double now = Clock.RealTime;
        pending.Add((now + startTime, now + startTime + duration, content, false));
    }

    /// <summary>Drops every waiting line and empties the label.</summary>
    public void Clear()
    {
        pending.Clear();
        if (sub != null)
            sub.Text = "";
    }

    /// <summary>The movie surface has no length of its own; the card's manifest gives it.</summary>
    public static float GetLength() => 0f;

    protected override void OnUpdate()
    {
        double now = Clock.RealTime;
        for (int i = 0; i < pending.Count; i++)
        {
            var (show, clear, text, shown) = pending[i];
            if (!shown && now >= show)
            {
                if (sub != null)
                    sub.Text = text;
                pending[i] = (show, clear, text, true);
            }
            else if (shown && now >= clear)
            {
                if (sub != null && sub.Text == text)
                    sub.Text = "";
                pending.RemoveAt(i--);
            }
        }
    }
}
