// No device: every sound is accepted and nothing is heard. Voices still last as long as their
// clips would, counted from the frame times the audio system passes in, so "is it still
// playing" answers the same headless as in the window, and deterministically.
namespace RobotHero.Engine.Audio;

public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public int Id;
        public float Remaining;
        public float Pitch;
        public bool Loop;
        // Started since the last update: the frame that started it has already been counted.
        public bool Fresh;
    }

    private Voice[] _voices = new Voice[32];
    private int _count;
    private int _nextId;

    public bool IsAvailable => false;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => _count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.SampleCount == 0) return 0;
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        int id = NextId();
        _voices[_count++] = new Voice { Id = id, Remaining = clip.Length, Pitch = ClampPitch(pitch), Loop = loop, Fresh = true };
        return id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices[i].Pitch = ClampPitch(pitch);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void Update(float realSeconds)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            if (v.Fresh) { v.Fresh = false; continue; }
            if (v.Loop) continue;
            v.Remaining -= realSeconds * v.Pitch;
            if (v.Remaining <= 0f) RemoveAt(i);
        }
    }

    public void Dispose() => _count = 0;

    private int NextId()
    {
        _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
        return _nextId;
    }

    private int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < _count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    // Order does not matter, so the last voice fills the hole.
    private void RemoveAt(int i) => _voices[i] = _voices[--_count];

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.01f, 8f) : 1f;
}
