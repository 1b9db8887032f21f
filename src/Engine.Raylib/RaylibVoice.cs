/*
 * Plays one clip through raylib, either as a sound alias or as a music stream; the constructor
 * used fixes which, and the methods branch on that choice. Start, Pause, Resume and Stop drive the
 * device and keep the playing and paused flags, which Update reads to decide whether there is
 * work. Update has to run regularly while the voice plays, because it feeds the stream's buffers
 * and restarts looping sounds. After Dispose the other methods return at once.
 */
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One playing copy of a clip: a sound alias, or a music stream for long clips.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private const float LowestPitch = 0.05f;
    private readonly RaylibAudio owner;
    private readonly bool streamed;
    private readonly Sound sound;
    /// <summary>
    /// Not readonly, because Looping is written into this struct in place.
    /// </summary>
    private Music music;
    /// <summary>
    /// True from Start until Stop; a clip that reaches its end does not clear it.
    /// </summary>
    private bool playing;
    private bool paused;
    private bool loop;
    private bool disposed;

    public RaylibVoice(RaylibAudio owner, Sound alias)
    {
        this.owner = owner;
        sound = alias;
        // Frames over frames per second: 88200 frames at 44100 give 2 seconds. A zero sample rate
        // gives length 0 instead of a division by zero.
        Length = alias.Stream.SampleRate > 0 ? (float)alias.FrameCount / alias.Stream.SampleRate : 0f;
    }

    public RaylibVoice(RaylibAudio owner, Music stream)
    {
        this.owner = owner;
        music = stream;
        streamed = true;
        Length = GetMusicTimeLength(stream);
    }

    public float Length { get; }

    public void Start(float fromSeconds)
    {
        if (disposed) return;
        if (streamed)
        {
            music.Looping = loop;
            StopMusicStream(music);
            PlayMusicStream(music);
            // A position at or past the end is ignored, so the stream then plays from its
            // beginning.
            if (fromSeconds > 0 && fromSeconds < Length) SeekMusicStream(music, fromSeconds);
        }
        else
        {
            // A decoded sound cannot seek; it starts from the beginning.
            StopSound(sound);
            PlaySound(sound);
        }
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (disposed || !playing) return;
        if (streamed) PauseMusicStream(music);
        else PauseSound(sound);
        paused = true;
    }

    public void Resume()
    {
        if (disposed || !playing) return;
        if (streamed) ResumeMusicStream(music);
        else ResumeSound(sound);
        paused = false;
    }

    public void Stop()
    {
        if (disposed) return;
        if (streamed) StopMusicStream(music);
        else StopSound(sound);
        playing = false;
        paused = false;
    }

    public void Apply(float volume, float pan, float pitch, bool loop)
    {
        if (disposed) return;
        // Kept because a sound alias has no loop setting of its own: Update reads it there, and
        // Start copies it to a stream.
        this.loop = loop;
        // The device cannot play at pitch 0; a frozen source is held silent instead.
        if (!(pitch >= LowestPitch))
        {
            // The negated test also catches NaN, which would pass through a plain less-than check.
            volume = 0f;
            pitch = LowestPitch;
        }
        volume = Math.Clamp(volume, 0f, 1f);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float devicePan = Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);
        if (streamed)
        {
            music.Looping = loop;
            SetMusicVolume(music, volume);
            SetMusicPan(music, devicePan);
            SetMusicPitch(music, pitch);
        }
        else
        {
            SetSoundVolume(sound, volume);
            SetSoundPan(sound, devicePan);
            SetSoundPitch(sound, pitch);
        }
    }

    public void Update()
    {
        if (disposed || !playing || paused) return;
        if (streamed) UpdateMusicStream(music);
        else if (loop && !IsSoundPlaying(sound)) PlaySound(sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        // Must precede setting disposed, since Stop does nothing once that is set.
        Stop();
        if (streamed) UnloadMusicStream(music);
        else UnloadSoundAlias(sound);
        disposed = true;
        owner.Forget(this);
    }
}
