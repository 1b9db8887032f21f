/*
 * Stands in for a sound device by turning calls into text lines that tests can compare as one
 * ordered list. CreateVoice hands out Voice objects that keep a reference to their backend, so
 * lines from the device and from its voices land in the same Journal in call order.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A device that writes what the mixer asks of it into a journal, one line a call.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Journal { get; } = [];

    public List<Voice> Voices { get; } = [];

    public bool IsReady => true;

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        var v = new Voice(this, clip.Name);
        // Disposing a voice does not take it out of this list, so its last values can still be
        // read afterwards.
        Voices.Add(v);
        Journal.Add($"create {clip.Name}");
        return v;
    }

    public void Preload(AudioClip clip) => Journal.Add($"preload {clip.Name}");

    public void Update() { }

    internal sealed class Voice(RecordingAudioBackend owner, string name) : IAudioVoice
    {
        public float Length => 0;

        /// <summary>
        /// Starting at -1, below any real volume, makes the first Apply write a line even when the
        /// volume is 0.
        /// </summary>
        public float LastVolume { get; private set; } = -1;

        public float LastPan { get; private set; }

        public bool Disposed { get; private set; }

        /// <summary>
        /// At most two decimals are written: 0 gives "0" and 0.5 gives "0.5".
        /// </summary>
        public void Start(float fromSeconds) => owner.Journal.Add($"start {name} {fromSeconds:0.##}");

        public void Pause() => owner.Journal.Add($"pause {name}");

        public void Resume() => owner.Journal.Add($"resume {name}");

        public void Stop() => owner.Journal.Add($"stop {name}");

        public void Apply(float volume, float pan, float pitch, bool loop)
        {
            // Only changes are journalled; the mixer applies every frame.
            if (volume != LastVolume) owner.Journal.Add($"volume {name} {volume:0.##}");
            // Stored after the comparison above, or no change would be noticed. Changes of pan,
            // pitch or loop write no line.
            LastVolume = volume;
            LastPan = pan;
        }

        public void Dispose()
        {
            Disposed = true;
            // There is no guard against a second call, so freeing a voice twice would show up as
            // two lines.
            owner.Journal.Add($"dispose {name}");
        }
    }
}
