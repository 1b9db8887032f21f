using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;

namespace Game.Objects;

/// <summary>
/// The hole's hide animation, on a look of its own laid over the hole's: a plank lets down over
/// the lit hole frame by frame and stays shut until the hole is shown again. It runs on real
/// time, since a travel starts from the paused full map.
/// </summary>
public class RatHoleHide : Component
{
    public const string FramePrefix = "Activities/RatHoleHide:rathole_hide_hide_";

    public int frames = 8;
    public float frameRate = 16f;

    /// <summary>The frame shown; -1 while the look is put away.</summary>
    [NotAuthored] public int frame = -1;
    [NotAuthored] public bool playing;
    float time;

    /// <summary>The plank is fully down.</summary>
    public bool Shut => frame == frames - 1 && !playing;

    /// <summary>From the open hole to the shut plank.</summary>
    public void Play()
    {
        Owner.SetActive(true);
        time = 0f;
        playing = true;
        ShowFrame(0);
    }

    /// <summary>The look put away, for the hole's own looks to show again.</summary>
    public void Stop()
    {
        playing = false;
        frame = -1;
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!playing)
            return;
        time += Clock.UnscaledDelta;
        ShowFrame(Math.Min(frames - 1, (int)(time * frameRate)));
        if (time * frameRate >= frames)
            playing = false;
    }

    void ShowFrame(int index)
    {
        if (index == frame)
            return;
        frame = index;
        if (GetComponent<SpriteRenderer>() is { } look)
            look.sprite = Assets.LoadSprite(FramePrefix + index);
    }
}
