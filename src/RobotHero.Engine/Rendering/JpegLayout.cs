// What a JPEG's markers say before any pixel is decoded: its size from the frame header, whether a
// scan begins, and whether the picture reaches its end marker (bytes after it are not the picture's).
namespace RobotHero.Engine.Rendering;

internal readonly record struct JpegLayout(int Width, int Height, bool HasScan, bool HasEnd)
{
    /// <summary>Walks the segments of <paramref name="bytes"/>, which begin with the start marker.</summary>
    public static JpegLayout Read(ReadOnlySpan<byte> bytes)
    {
        int width = 0, height = 0;
        bool scan = false;
        int i = 2;
        while (i + 1 < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                // Lost between segments (a damaged length): look for the next marker, as decoders do.
                i++;
                continue;
            }
            byte marker = bytes[i + 1];
            if (marker == 0xFF) { i++; continue; }                       // fill byte
            if (marker == 0xD9) return new JpegLayout(width, height, scan, true);
            if (marker is 0x00 or 0x01 or 0xD8 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
            if (i + 3 >= bytes.Length) break;
            int length = (bytes[i + 2] << 8) | bytes[i + 3];
            int body = i + 4;
            if (IsFrameHeader(marker) && width == 0 && body + 5 <= bytes.Length)
            {
                height = (bytes[body + 1] << 8) | bytes[body + 2];
                width = (bytes[body + 3] << 8) | bytes[body + 4];
            }
            i += 2 + Math.Max(length, 2);
            if (marker == 0xDA)
            {
                scan = true;
                i = SkipEntropyData(bytes, i);
            }
        }
        return new JpegLayout(width, height, scan, false);
    }

    // Start-of-frame markers C0-CF, less DHT (C4), JPG (C8) and DAC (CC), which share the range.
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    // Coded data runs to the next marker; inside it 0xFF is followed by 0 (a stuffed byte) or a restart.
    private static int SkipEntropyData(ReadOnlySpan<byte> bytes, int i)
    {
        for (; i + 1 < bytes.Length; i++)
        {
            if (bytes[i] != 0xFF) continue;
            byte next = bytes[i + 1];
            if (next == 0x00 || next is >= 0xD0 and <= 0xD7 || next == 0xFF) continue;
            return i;
        }
        return bytes.Length;
    }
}
