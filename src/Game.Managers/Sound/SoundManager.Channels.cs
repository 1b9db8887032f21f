using Engine.Audio;
using Engine.Scene;
using Engine.Ui;

namespace Game.Core.Sound;

public partial class SoundManager
{
    /// <summary>A volume change of one channel on real time; a new fade of the channel replaces it, completion included.</summary>
    sealed class Fade(float from, float to, float seconds, Action? done)
    {
        public float From { get; } = from;
        public float To { get; } = to;
        public float Seconds { get; } = seconds;
        public Action? Done { get; } = done;
        public float Elapsed { get; set; }
    }

    sealed class LabelFade(UiLabel label, float hold, float seconds)
    {
        public UiLabel Label { get; } = label;
        public float Hold { get; } = hold;
        public float Seconds { get; } = seconds;
        public float Elapsed { get; set; }
    }

    readonly Dictionary<AudioSource, Fade> fades = [];
    LabelFade? labelFade;

    /// <summary>Fades the channel from its volume now to the target over real seconds, then runs done.</summary>
    void FadeTo(AudioSource channel, float target, float seconds, Action? done = null)
    {
        var fade = new Fade(channel.Volume, target, seconds, done);
        fades[channel] = fade;
        if (seconds <= 0f)
            EndFade(channel, fade);
    }

    /// <summary>
    /// A clip starting on a channel fades in from silence: a change of a level setting leaves
    /// the idle channel at that level, and a start from there would not be a fade at all.
    /// </summary>
    void FadeIn(AudioSource channel, float target, float seconds)
    {
        if (!ChannelPlaying(channel))
            channel.Volume = 0f;
        FadeTo(channel, target, seconds);
    }

    /// <summary>A playing channel fades to silence and then stops.</summary>
    void FadeOutAndStop(AudioSource channel, float seconds)
    {
        if (ChannelPlaying(channel))
            FadeTo(channel, 0f, seconds, () => StopChannel(channel));
    }

    /// <summary>Playing, or silenced by a level of 0 while it was (it comes back with the level).</summary>
    static bool ChannelPlaying(AudioSource channel) =>
        channel.IsPlaying || channel.GetComponent<AudioVolume>() is { playWhenAudible: true };

    /// <summary>Starts the channel, or, while a level of 0 silences it, starts it when the level comes back.</summary>
    static void PlayChannel(AudioSource channel)
    {
        if (channel.IsActiveAndEnabled)
            channel.Play();
        else if (channel.GetComponent<AudioVolume>() is { } volume)
            volume.playWhenAudible = true;
    }

    static void StopChannel(AudioSource channel)
    {
        channel.Stop();
        if (channel.GetComponent<AudioVolume>() is { } volume)
            volume.playWhenAudible = false;
    }

    static void SetChannelClip(AudioSource channel, AudioClip? clip)
    {
        if (!ReferenceEquals(channel.Clip, clip))
            StopChannel(channel);
        channel.Clip = clip;
    }

    void ShowThenFade(UiLabel label, float hold, float seconds) => labelFade = new LabelFade(label, hold, seconds);

    readonly List<KeyValuePair<AudioSource, Fade>> fadeRound = [];

    void RunFades(float realDelta)
    {
        if (fades.Count > 0)
        {
            // A copy kept from frame to frame: a fade's end may start another fade.
            fadeRound.Clear();
            foreach (var pair in fades)
                fadeRound.Add(pair);
            foreach (var (channel, fade) in fadeRound)
            {
                if (!channel.IsAlive())
                {
                    fades.Remove(channel);
                    continue;
                }
                fade.Elapsed += realDelta;
                float t = fade.Seconds <= 0f ? 1f : Math.Min(fade.Elapsed / fade.Seconds, 1f);
                channel.Volume = fade.From + (fade.To - fade.From) * t;
                if (t >= 1f)
                    EndFade(channel, fade);
            }
            // Emptied, so a channel of a room left is not held until the next fade.
            fadeRound.Clear();
        }
        if (labelFade is { } shown)
        {
            if (!shown.Label.IsAlive())
            {
                labelFade = null;
                return;
            }
            shown.Elapsed += realDelta;
            float past = shown.Elapsed - shown.Hold;
            float alpha = past <= 0f ? 1f : Math.Max(0f, 1f - past / shown.Seconds);
            shown.Label.Color = shown.Label.Color.WithAlpha(alpha);
            if (alpha <= 0f)
                labelFade = null;
        }
    }

    void EndFade(AudioSource channel, Fade fade)
    {
        channel.Volume = fade.To;
        // A fade replaced meanwhile (or from inside done) is not the one to discard.
        if (fades.TryGetValue(channel, out Fade? current) && current == fade)
            fades.Remove(channel);
        fade.Done?.Invoke();
    }
}
