/*
 * Builds a WAV file image from a fixed 44-byte header, written field by field at set offsets,
 * followed by the samples, with the numbers little-endian. Encode sizes the array and leaves the
 * layout to Write, which can also fill memory the caller owns.
 */
using System.Buffers.Binary;

namespace Prismfall.Desktop.Audio;

/// <summary>A 16-bit mono PCM WAV file in memory, the form raylib streams looped music from.</summary>
internal static class WavFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var file = new byte[HeaderBytes + samples.Length * 2];
        Write(samples, sampleRate, file);
        return file;
    }

    /// <summary>Writes the file into memory of <see cref="HeaderBytes"/> plus two bytes a sample.</summary>
    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> span)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, the tag and this field, so the header counts
        // 44 - 8 = 36; three samples give 36 + 6 = 42.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel at two bytes a sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        }
    }
}
