using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// Types its label's text out one letter at a time on real time, so it runs while the game is
/// paused. A colour run ("[rrggbb]text[-]") appears in one step and is followed by a pause ten
/// times a letter's, so a coloured word lands as a whole and reads as stressed.
/// </summary>
public class AnimatedLabel : Component
{
    /// <summary>Marks a colour code; the run that starts with it is shown whole.</summary>
    const char CodeStart = '[';
    const string CodeEnd = "[-]";
    const float RunPauseFactor = 10f;

    public UiLabel? contentText;
    public Action? OnComplete;
    public float textDelay = 0.025f;
    /// <summary>Time left before the next step.</summary>
    public float TEXT_DELAY = 0.025f;
    public bool isEnd;
    public string crContent = "";
    public bool isStarted;

    protected override void OnCreate() => contentText ??= GetComponent<UiLabel>();

    /// <summary>Starts revealing the label's current text from nothing.</summary>
    public void PlayAnim()
    {
        crContent = contentText?.Text ?? "";
        TEXT_DELAY = textDelay;
        isStarted = true;
        if (contentText != null)
            contentText.Text = "";
        isEnd = false;
    }

    /// <summary>Shows the whole text at once; the completion callback is not called.</summary>
    public void SkipAnim()
    {
        if (crContent.Length > 0 && contentText != null)
            contentText.Text = crContent;
        isEnd = true;
    }

    /// <summary>Replaces the callback when one is given and reveals the label's current text; the content itself is not shown.</summary>
    public void SetText(string content, Action? callback)
    {
        _ = content;
        if (callback != null)
            OnComplete = callback;
        PlayAnim();
    }

    protected override void OnUpdate()
    {
        if (!isStarted || isEnd || crContent.Length == 0)
            return;
        TEXT_DELAY -= Clock.UnscaledDelta;
        if (TEXT_DELAY <= 0)
            Step();
    }

    void Step()
    {
        string shown = contentText?.Text ?? "";
        // A run whose text has no closing code ends up longer than the content; that is the end too.
        if (contentText == null || shown.Length >= crContent.Length)
        {
            isEnd = true;
            OnComplete?.Invoke();
            return;
        }
        int i = shown.Length;
        if (crContent[i] != CodeStart)
        {
            contentText.Text = shown + crContent[i];
            TEXT_DELAY = textDelay;
            return;
        }
        int next = crContent.IndexOf(CodeStart, i + 1);
        string run = next < 0 ? crContent[i..] : crContent[i..next];
        contentText.Text = shown + run + CodeEnd;
        TEXT_DELAY = textDelay * RunPauseFactor;
    }
}
