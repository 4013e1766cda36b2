// A test backend: silent voices that also remember the volume, pitch and clip each was given.
using RobotHero.Engine.Audio;

namespace RobotHero.Engine.Tests.Audio;

/// <summary>Silent voices plus the last volume and pitch each was given.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();

    public Dictionary<int, float> Volumes { get; } = new();
    public Dictionary<int, float> Pitches { get; } = new();
    public Dictionary<int, string> Clips { get; } = new();
    public int Playing => _inner.PlayingCount;

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _inner.Play(clip, volume, pitch, loop);
        Volumes[id] = volume;
        Pitches[id] = pitch;
        Clips[id] = clip.Name;
        return id;
    }

    public void Stop(int voice) => _inner.Stop(voice);
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    public void SetPitch(int voice, float pitch) { Pitches[voice] = pitch; _inner.SetPitch(voice, pitch); }
    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
    public void Update(float realSeconds) => _inner.Update(realSeconds);
    public void Dispose() => _inner.Dispose();

    /// <summary>The last voice started with the named clip.</summary>
    public int LastVoiceOf(string clip) => Clips.Where(kv => kv.Value == clip).Select(kv => kv.Key).DefaultIfEmpty(0).Max();
}
