using System.Buffers.Binary;

namespace HaulYard.Desktop.Audio;

/// <summary>Turns float samples into 16-bit mono PCM and into an in-memory WAV file.</summary>
internal static class WaveEncoder
{
    public const int HeaderBytes = 44;

    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 on both sides keeps 1 from overflowing a short: 1 gives 32767 and
            // -1 gives -32767.
            pcm[i] = (short)MathF.Round(s * 32767f);
        }
        return pcm;
    }

    /// <summary>
    /// The WAV file of <paramref name="pcm"/>, in memory that never moves: a music stream reads it for as
    /// long as it plays, from native code that kept only its address.
    /// </summary>
    public static byte[] ToWav(short[] pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        var wav = GC.AllocateUninitializedArray<byte>(HeaderBytes + dataBytes, pinned: true);
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(w[(HeaderBytes + i * 2)..], pcm[i]);
        return wav;
    }
}
