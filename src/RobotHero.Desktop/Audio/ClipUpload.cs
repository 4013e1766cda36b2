// One clip on the sound device: its Sound and aliases for overlapping one-shots, and, once it is
// looped, the in-memory WAV and the music streams that play from it.
using System.Runtime.InteropServices;
using Raylib_cs;
using RobotHero.Engine.Audio;

namespace RobotHero.Desktop.Audio;

internal sealed unsafe class ClipUpload
{
    private readonly AudioClip _clip;
    private readonly List<bool> _musicBusy = new();
    private byte* _wav;
    private int _wavBytes;

    public ClipUpload(AudioClip clip)
    {
        _clip = clip;
        Sounds.Add(LoadSound(clip));
    }

    /// <summary>The Sound first, then its aliases, which share its samples.</summary>
    public List<Sound> Sounds { get; } = new();
    public List<Music> Musics { get; } = new();

    public int AddAlias()
    {
        Sounds.Add(Raylib.LoadSoundAlias(Sounds[0]));
        return Sounds.Count - 1;
    }

    public int FreeMusic()
    {
        for (int i = 0; i < Musics.Count; i++)
            if (!_musicBusy[i]) { _musicBusy[i] = true; return i; }
        if (_wav is null) _wav = WaveFile.Write(_clip, out _wavBytes);
        // raylib reads the stream from this memory for as long as the music lives, so it is ours until Unload.
        var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WaveFile.Extension, _wav, _wavBytes);
        if (!Raylib.IsMusicValid(music)) return -1;
        music.Looping = true;
        Musics.Add(music);
        _musicBusy.Add(true);
        return Musics.Count - 1;
    }

    public void ReturnMusic(int slot) => _musicBusy[slot] = false;

    /// <summary>Aliases before the Sound they share, streams before the memory they read.</summary>
    public void Unload()
    {
        for (int i = Sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(Sounds[i]);
        Raylib.UnloadSound(Sounds[0]);
        Sounds.Clear();
        foreach (var m in Musics) Raylib.UnloadMusicStream(m);
        Musics.Clear();
        if (_wav is not null) NativeMemory.Free(_wav);
        _wav = null;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        fixed (short* pcm = clip.Pcm16)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // raylib copies the samples into the device's format here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
