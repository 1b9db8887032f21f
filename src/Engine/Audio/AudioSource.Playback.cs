using System.Numerics;

namespace Engine.Audio;

/// <summary>The mixer's side of a source: advancing its time, the mix, and keeping the device voice in step.</summary>
public sealed partial class AudioSource
{
    private IAudioVoice? voice;
    private bool voiceTried;
    private bool restartPending;
    private bool fresh;
    private VoiceState deviceState;

    private enum VoiceState { Idle, Playing, Paused }

    /// <summary>Runs the clock for a playing source; a clip that is not looped ends at its length.</summary>
    internal void Advance(double seconds)
    {
        // Time counts from the mix that started the sound, not from the call to Play.
        if (fresh) return;
        time += seconds * Pitch;
        var length = Length;
        if (length <= 0)
        {
            // Without a length there is nothing to loop over; a one-shot ends at once.
            if (!loop) End();
            return;
        }
        if (time < length) return;
        if (loop) time %= length;
        else End();
    }

    private void End()
    {
        state = PlayState.Stopped;
        time = 0;
    }

    internal void Mix(Vector3 listener, bool inPlane, float master)
    {
        float v = mute ? 0f : Volume * master;
        float pan = StereoPan;
        if (spatial)
        {
            var p = Transform.Position;
            var offset = p - listener;
            float d = inPlane ? new Vector2(offset.X, offset.Y).Length() : offset.Length();
            v *= AudioSystem.LinearRolloff(d, MinDistance, MaxDistance);
            // Pan by how far to the side the source sits, relative to its audible range.
            if (MaxDistance > 0) pan = Math.Clamp(pan + offset.X / MaxDistance, -1f, 1f);
        }
        EffectiveVolume = v;
        EffectivePan = pan;
    }

    internal void Reconcile(IAudioBackend backend)
    {
        fresh = false;
        var desired = state == PlayState.Stopped ? VoiceState.Idle
            : state == PlayState.Playing && IsActiveAndEnabled ? VoiceState.Playing
            : VoiceState.Paused;
        if (desired == VoiceState.Idle)
        {
            restartPending = false;
            if (deviceState != VoiceState.Idle) voice?.Stop();
            deviceState = VoiceState.Idle;
            return;
        }
        if (voice is null && !voiceTried && clip is not null && backend.IsReady)
        {
            voiceTried = true;
            voice = backend.CreateVoice(clip);
        }
        if (voice is null)
        {
            restartPending = false;
            return;
        }
        // Volume and pan go first, so a sound never starts at the wrong level for a frame.
        voice.Apply(EffectiveVolume, EffectivePan, Pitch, loop);
        if (restartPending || deviceState == VoiceState.Idle)
        {
            voice.Start((float)time);
            deviceState = VoiceState.Playing;
            restartPending = false;
        }
        if (desired == VoiceState.Paused && deviceState == VoiceState.Playing)
        {
            voice.Pause();
            deviceState = VoiceState.Paused;
        }
        else if (desired == VoiceState.Playing && deviceState == VoiceState.Paused)
        {
            voice.Resume();
            deviceState = VoiceState.Playing;
        }
    }

    /// <summary>Drops the device voice; a source still playing starts a new one where it stands.</summary>
    internal void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
        voiceTried = false;
        deviceState = VoiceState.Idle;
        if (state != PlayState.Stopped) restartPending = true;
    }
}
