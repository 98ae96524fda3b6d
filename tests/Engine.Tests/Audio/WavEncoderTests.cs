/*
 * Encodes a six-sample clip and reads the bytes back at the fixed offsets of a plain WAV header.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Encodes_a_mono_16_bit_pcm_file_image()
    {
        var clip = new AudioClip("test", new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN }, 22050);

        var wav = WavEncoder.Encode(clip);

        string Tag(int at) => Encoding.ASCII.GetString(wav, at, 4);
        int Int(int at) => BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at));
        short Short(int at) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(at));
        Assert.Equal(44 + 12, wav.Length);
        // The RIFF size leaves out the first 8 bytes: 56 - 8 = 48.
        Assert.Equal(("RIFF", wav.Length - 8, "WAVE", "fmt ", 16), (Tag(0), Int(4), Tag(8), Tag(12), Int(16)));
        // The byte rate is 22050 samples of 2 bytes each, 44100.
        Assert.Equal((1, 1, 22050, 44100, 2, 16), (Short(20), Short(22), Int(24), Int(28), Short(32), Short(34)));
        Assert.Equal(("data", 12), (Tag(36), Int(40)));
        var samples = Enumerable.Range(0, 6).Select(i => Short(44 + 2 * i)).ToArray();
        // Samples are scaled by 32767 on both sides, so -1 gives -32767. 0.5 gives 16383.5,
        // rounded to 16384; 2 is clamped to full scale and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, samples);
    }
}
