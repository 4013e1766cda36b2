// Plays the audio model's voices on raylib's sound device. Each clip is uploaded once as a Sound,
// with a few aliases for one-shots that overlap; looping voices stream from an in-memory WAV so
// the loop point is seamless. Every call is gated on the device being ready.
using Raylib_cs;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop.Audio;

public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Copies of one clip that may sound at once; a further one-shot cuts the oldest.
    private const int MaxSoundsPerClip = 6;

    private struct Voice
    {
        public int Id;
        public ClipUpload Upload;
        public int Slot;
        public bool Looping;
    }

    /// <summary>How long closing the device may take before the game goes on without it.</summary>
    /// <remarks>A sound server that died mid-play leaves the device's thread waiting on its socket
    /// for good, and closing the device joins that thread.</remarks>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(1);

    private readonly GameLog _log;
    private readonly Dictionary<AudioClip, ClipUpload> _uploads = new(ReferenceEqualityComparer.Instance);
    private Voice[] _voices = new Voice[32];
    private int _count;
    private int _nextId;
    private bool _closed;

    private RaylibAudioBackend(GameLog log) => _log = log;

    /// <summary>Opens the sound device; with none, says so once and hands back a silent backend.</summary>
    public static IAudioBackend TryOpen(GameLog log)
    {
        AlsaQuiet.Apply();
        // raylib's own warning about a missing device would be a second line; ours says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no sound device, running silent");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend(log);
    }

    public bool IsAvailable => !_closed && Raylib.IsAudioDeviceReady();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || clip.SampleCount == 0) return 0;
        var upload = UploadOf(clip);
        int slot = loop ? upload.FreeMusic() : FreeSound(upload);
        if (slot < 0) return 0;
        var v = new Voice { Id = NextId(), Upload = upload, Slot = slot, Looping = loop };
        Apply(v, volume, pitch);
        if (loop) Raylib.PlayMusicStream(upload.Musics[slot]);
        else Raylib.PlaySound(upload.Sounds[slot]);
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        _voices[_count++] = v;
        return v.Id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Halt(_voices[i]);
        RemoveAt(i);
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        if (v.Looping) Raylib.SetMusicVolume(v.Upload.Musics[v.Slot], volume);
        else Raylib.SetSoundVolume(v.Upload.Sounds[v.Slot], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        if (v.Looping) Raylib.SetMusicPitch(v.Upload.Musics[v.Slot], pitch);
        else Raylib.SetSoundPitch(v.Upload.Sounds[v.Slot], pitch);
    }

    public bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && Sounding(_voices[i]);
    }

    public void Update(float realSeconds)
    {
        if (!IsAvailable) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Streams need feeding every frame; they wrap round at the end by themselves.
            if (v.Looping) Raylib.UpdateMusicStream(v.Upload.Musics[v.Slot]);
            if (!Sounding(v))
            {
                Release(v);
                RemoveAt(i);
            }
        }
    }

    /// <summary>Stops and unloads every clip, then closes the device; the device must go last.</summary>
    /// <remarks>Waits at most <see cref="CloseTimeout"/>: a device that will not close is left to
    /// the end of the process, which does not wait for it.</remarks>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (!Raylib.IsAudioDeviceReady()) return;
        var close = new Thread(Close) { IsBackground = true, Name = "audio close" };
        close.Start();
        if (!close.Join(CloseTimeout))
            _log.Error($"audio: the sound device did not close within {CloseTimeout.TotalSeconds:0} s (its sound server may have gone); the game ends without waiting for it");
    }

    private void Close()
    {
        for (int i = 0; i < _count; i++) Halt(_voices[i]);
        _count = 0;
        foreach (var upload in _uploads.Values) upload.Unload();
        _uploads.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipUpload UploadOf(AudioClip clip)
    {
        if (!_uploads.TryGetValue(clip, out var upload))
        {
            upload = new ClipUpload(clip);
            _uploads.Add(clip, upload);
        }
        return upload;
    }

    /// <summary>A copy of the clip that is not sounding: an idle one, a new alias, or the oldest one cut short.</summary>
    private int FreeSound(ClipUpload upload)
    {
        var sounds = upload.Sounds;
        for (int s = 0; s < sounds.Count; s++)
            if (!InUse(upload, s) && !Raylib.IsSoundPlaying(sounds[s])) return s;
        if (sounds.Count < MaxSoundsPerClip) return upload.AddAlias();
        // Voices are appended as they start, so the first one found is the oldest.
        for (int i = 0; i < _count; i++)
        {
            var v = _voices[i];
            if (v.Upload != upload || v.Looping) continue;
            Halt(v);
            RemoveAt(i);
            return v.Slot;
        }
        return -1;
    }

    private bool InUse(ClipUpload upload, int slot)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Upload == upload && !_voices[i].Looping && _voices[i].Slot == slot) return true;
        return false;
    }

    private static void Apply(in Voice v, float volume, float pitch)
    {
        if (v.Looping)
        {
            Raylib.SetMusicVolume(v.Upload.Musics[v.Slot], volume);
            Raylib.SetMusicPitch(v.Upload.Musics[v.Slot], pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Upload.Sounds[v.Slot], volume);
            Raylib.SetSoundPitch(v.Upload.Sounds[v.Slot], pitch);
        }
    }

    private bool Sounding(in Voice v) =>
        IsAvailable && (v.Looping ? Raylib.IsMusicStreamPlaying(v.Upload.Musics[v.Slot]) : Raylib.IsSoundPlaying(v.Upload.Sounds[v.Slot]));

    private static void Halt(in Voice v)
    {
        if (v.Looping)
        {
            Raylib.StopMusicStream(v.Upload.Musics[v.Slot]);
            v.Upload.ReturnMusic(v.Slot);
        }
        else
        {
            Raylib.StopSound(v.Upload.Sounds[v.Slot]);
        }
    }

    private static void Release(in Voice v)
    {
        if (v.Looping) v.Upload.ReturnMusic(v.Slot);
    }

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

    // Keeps start order, which FreeSound relies on to find the oldest voice.
    private void RemoveAt(int i)
    {
        _count--;
        if (i < _count) Array.Copy(_voices, i + 1, _voices, i, _count - i);
        _voices[_count] = default;
    }
}
