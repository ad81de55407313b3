/*
 * Encodes five samples with WavFile and reads the header fields and samples back at their fixed
 * byte offsets, expecting little-endian numbers throughout.
 */
using System.Buffers.Binary;
using System.Text;
using Prismfall.Desktop.Audio;

namespace Prismfall.Desktop.Tests;

public class WavFileTests
{
    [Fact]
    public void The_header_describes_16_bit_mono_pcm_and_the_samples_follow_little_endian()
    {
        // Both extremes and -1 reveal a mistake in sign or byte order that small positive samples
        // could hide.
        short[] samples = { 0, 1, -1, short.MaxValue, short.MinValue };

        var file = WavFile.Encode(samples, 44100);
        var span = file.AsSpan();

        Assert.Equal(WavFile.HeaderBytes + 2 * samples.Length, file.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own tag and size field, 8 bytes.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 44100 samples of 2 bytes each.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(2 * samples.Length, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        for (int i = 0; i < samples.Length; i++)
        {
            // Samples start at byte 44, right after the data size at 40.
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]));
        }
    }
}
