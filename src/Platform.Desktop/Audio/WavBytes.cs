/*
 * Turns a sound's float samples into a complete WAV file in memory: a 44-byte header with sizes
 * worked out from the sample count, then two bytes per sample.
 */
using System.Buffers.Binary;
using MixClass.Platform.Audio;

namespace MixClass.Platform.Desktop.Audio;

/// <summary>A sound as the bytes of a 16-bit mono PCM WAV file: the form Raylib streams a looping sound from.</summary>
internal static class WavBytes
{
    private const int HeaderSize = 44;

    public static byte[] Encode(SoundWave wave)
    {
        int dataSize = wave.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the first 8 bytes, the tag and the field itself: 100 samples make a
        // 244-byte file and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], wave.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], wave.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < wave.Samples.Length; i++)
        {
            float s = Math.Clamp(wave.Samples[i], -1f, 1f);
            // The clamp keeps the product within a short: 1 becomes 32767, -1 becomes -32767, and
            // a sample of 1.5 is written as 32767 too.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }
}
