// Writes a clip as a mono 16-bit WAV file in native memory, for raylib's music streams to read.
using System.Runtime.InteropServices;
using RobotHero.Engine.Audio;

namespace RobotHero.Desktop.Audio;

internal static unsafe class WaveFile
{
    private static readonly byte* ExtensionBytes = Ascii(".wav");

    /// <summary>The file type raylib expects, as a C string that lives as long as the process.</summary>
    public static byte* Extension => ExtensionBytes;

    /// <summary>A RIFF/WAVE image of the clip; free it with NativeMemory.Free.</summary>
    public static byte* Write(AudioClip clip, out int bytes)
    {
        int data = clip.SampleCount * 2;
        bytes = 44 + data;
        var p = (byte*)NativeMemory.Alloc((nuint)bytes);
        var span = new Span<byte>(p, bytes);
        "RIFF"u8.CopyTo(span);
        WriteInt(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        WriteInt(span[16..], 16);
        WriteShort(span[20..], 1);                       // PCM
        WriteShort(span[22..], 1);                       // mono
        WriteInt(span[24..], clip.SampleRate);
        WriteInt(span[28..], clip.SampleRate * 2);       // bytes a second
        WriteShort(span[32..], 2);                       // bytes a frame
        WriteShort(span[34..], 16);                      // bits a sample
        "data"u8.CopyTo(span[36..]);
        WriteInt(span[40..], data);
        MemoryMarshal.AsBytes(clip.Pcm16).CopyTo(span[44..]);
        return p;
    }

    private static void WriteInt(Span<byte> at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, v);
    private static void WriteShort(Span<byte> at, short v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(at, v);

    private static byte* Ascii(string s)
    {
        var p = (byte*)NativeMemory.Alloc((nuint)s.Length + 1);
        for (int i = 0; i < s.Length; i++) p[i] = (byte)s[i];
        p[s.Length] = 0;
        return p;
    }
}
