// Plays the game's clips through the host's backend: keeps every voice's volume in line with the
// master and category volumes and the listener's distance, and records what was played.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Audio;

public sealed class AudioSystem : IDisposable
{
    private struct Voice
    {
        public int Id;
        // The source that started it, or null for a sound at a point.
        public AudioSource? Source;
        public bool Main;
        public float Scale;
        public AudioCategory Category;
        public Vector3 Point;
        public float AppliedVolume;
        public float AppliedPitch;
    }

    /// <summary>Sounds at a point are heard fully up to this distance from the listener, then fade.</summary>
    public const float PointMinDistance = 5f;
    /// <summary>Beyond this distance from the listener a sound at a point is not heard.</summary>
    public const float PointMaxDistance = 150f;

    private readonly List<AudioListener> _listeners = new();
    private Voice[] _voices = new Voice[32];
    private int _count;
    private float _master = 1f, _music = 1f, _effects = 1f;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        Runtime = runtime;
        Backend = backend;
    }

    internal Runtime Runtime { get; }
    public IAudioBackend Backend { get; }

    /// <summary>True when sounds reach a real device; the game runs the same either way.</summary>
    public bool IsDeviceAvailable => Backend.IsAvailable;

    /// <summary>The one global volume the game's sound switches set, 0..1.</summary>
    public float MasterVolume { get => _master; set => _master = Volume01(value, _master); }
    /// <summary>The player's music level from the options panel, 0..1.</summary>
    public float MusicVolume { get => _music; set => _music = Volume01(value, _music); }
    /// <summary>The player's effects level from the options panel, 0..1.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Volume01(value, _effects); }

    /// <summary>What was played, oldest first, capped; kept headless too.</summary>
    public SoundHistory History { get; } = new();

    /// <summary>The listener sounds are heard from: the latest one activated, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices playing now, from sources and at points.</summary>
    public int PlayingCount => _count;

    /// <summary>Plays a clip once at a point; it fades with the listener's distance when there is a listener.</summary>
    /// <returns>The voice, for <see cref="IsVoicePlaying"/>, or 0 when nothing was played.</returns>
    public int PlayAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioCategory category = AudioCategory.Effects)
    {
        if (clip is null) return 0;
        var v = new Voice { Scale = Volume01(volume, 1f), Category = category, Point = position };
        return Start(ref v, clip, pitch: 1f, loop: false, sourceName: null);
    }

    public bool IsVoicePlaying(int voice) => voice != 0 && IndexOf(voice) >= 0 && Backend.IsPlaying(voice);

    public void StopVoice(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Backend.Stop(voice);
        Forget(i);
    }

    /// <summary>Silences everything at once, sources and points.</summary>
    public void StopAll()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            Backend.Stop(_voices[i].Id);
            Forget(i);
        }
    }

    /// <summary>Once a frame: the backend moves on, finished voices are let go, volumes follow.</summary>
    internal void EndFrame()
    {
        Backend.Update(Runtime.Time.RealDeltaTime);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            if (!Backend.IsPlaying(v.Id))
            {
                Forget(i);
                continue;
            }
            float volume = VolumeOf(in v);
            if (MathF.Abs(volume - v.AppliedVolume) > 1e-4f)
            {
                v.AppliedVolume = volume;
                Backend.SetVolume(v.Id, volume);
            }
            if (v.Source is { } s && MathF.Abs(s.Pitch - v.AppliedPitch) > 1e-4f)
            {
                v.AppliedPitch = s.Pitch;
                Backend.SetPitch(v.Id, s.Pitch);
            }
        }
    }

    internal int StartFromSource(AudioSource source, AudioClip clip, float scale, bool loop, bool main)
    {
        var v = new Voice { Source = source, Main = main, Scale = scale, Category = source.Category };
        return Start(ref v, clip, source.Pitch, loop, source.Owner.Name);
    }

    /// <summary>Stops the voices a source started: its clip, and its one-shots too unless only the clip is asked for.</summary>
    internal void StopFromSource(AudioSource source, bool mainOnly)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            if (!ReferenceEquals(v.Source, source) || (mainOnly && !v.Main)) continue;
            Backend.Stop(v.Id);
            Forget(i);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>1 up to the near distance, falling as near/distance, and nothing beyond the far one.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        if (distance >= far) return 0f;
        if (distance <= near) return 1f;
        return near / distance;
    }

    private int Start(ref Voice v, AudioClip clip, float pitch, bool loop, string? sourceName)
    {
        float volume = VolumeOf(in v);
        History.Add(new PlayedSound(clip.Name, Runtime.Time.RealTime, Runtime.Time.FrameCount, volume, v.Category, sourceName));
        int id = Backend.Play(clip, volume, pitch, loop);
        if (id == 0) return 0;
        v.Id = id;
        v.AppliedVolume = volume;
        v.AppliedPitch = pitch;
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        _voices[_count++] = v;
        return id;
    }

    private float VolumeOf(in Voice v)
    {
        float category = v.Category == AudioCategory.Music ? _music : _effects;
        float volume = _master * category * v.Scale;
        if (v.Source is { } s)
        {
            volume *= s.Volume;
            if (s.Spatial) volume *= Heard(s.Transform.Position, s.MinDistance, s.MaxDistance);
        }
        else
        {
            volume *= Heard(v.Point, PointMinDistance, PointMaxDistance);
        }
        return volume;
    }

    private float Heard(Vector3 position, float near, float far)
    {
        var listener = Listener;
        if (listener is null) return 1f;
        return Attenuation(Vector3.Distance(position, listener.Transform.Position), near, far);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private void Forget(int i)
    {
        ref var v = ref _voices[i];
        if (v.Main) v.Source?.MainVoiceEnded(v.Id);
        _voices[i] = _voices[--_count];
        _voices[_count] = default;
    }

    private static float Volume01(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    public void Dispose()
    {
        StopAll();
        Backend.Dispose();
    }
}
