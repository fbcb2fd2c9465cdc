using System.Buffers.Binary;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Reads a RIFF WAVE sound shipped with the game: 16-bit PCM, or IMA ADPCM (4 bits a sample, a
/// quarter of the size, for short spoken lines). Anything else, or a file cut short, is refused
/// with a log line and null, so a bad file costs a sound and not the game.
/// </summary>
public static class WaveFile
{
    private const int Pcm = 1, ImaAdpcm = 0x11;

    private static readonly int[] StepTable =
    {
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97,
        107, 118, 130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796,
        876, 963, 1060, 1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871,
        5358, 5894, 6484, 7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623,
        27086, 29794, 32767,
    };

    private static readonly int[] IndexTable = { -1, -1, -1, -1, 2, 4, 6, 8, -1, -1, -1, -1, 2, 4, 6, 8 };

    public static AudioClip? Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Refuse(name, "it is not a WAVE file");
        int format = 0, channels = 0, rate = 0, blockAlign = 0, bits = 0, frames = -1;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            if (size > file.Length - body) return Refuse(name, "a chunk runs past its end");
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) return Refuse(name, "its format is cut short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
            }
            else if (id.SequenceEqual("fact"u8) && chunk.Length >= 4) frames = BinaryPrimitives.ReadInt32LittleEndian(chunk);
            else if (id.SequenceEqual("data"u8)) { data = chunk; haveData = true; }
            at = body + (int)size + (int)(size & 1);
        }
        if (!haveData) return Refuse(name, "it has no sound data");
        if (channels < 1 || channels > 2 || rate < 1000 || rate > 192000) return Refuse(name, $"{channels} channels at {rate} Hz are not played");
        if (format == Pcm && bits == 16)
        {
            var samples = new float[data.Length / 2 / channels * channels];
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
            return new AudioClip(name, samples, channels, rate);
        }
        if (format == ImaAdpcm && bits == 4 && channels == 1 && blockAlign > 4)
        {
            var samples = DecodeIma(data, blockAlign);
            if (frames >= 0 && frames < samples.Length) Array.Resize(ref samples, frames);
            return new AudioClip(name, samples, 1, rate);
        }
        return Refuse(name, $"format {format} with {bits} bits is not one this game reads");
    }

    // Mono blocks: the first sample and the step index in a 4-byte header, then two samples a byte, low nibble first.
    private static float[] DecodeIma(ReadOnlySpan<byte> data, int blockAlign)
    {
        int perBlock = (blockAlign - 4) * 2 + 1;
        var output = new List<float>(data.Length / blockAlign * perBlock + perBlock);
        for (int at = 0; at + 4 <= data.Length; at += blockAlign)
        {
            var block = data.Slice(at, Math.Min(blockAlign, data.Length - at));
            int predictor = BinaryPrimitives.ReadInt16LittleEndian(block);
            int index = Math.Clamp((int)block[2], 0, StepTable.Length - 1);
            output.Add(predictor / 32768f);
            for (int i = 4; i < block.Length; i++)
            {
                for (int half = 0; half < 2; half++)
                {
                    int nibble = half == 0 ? block[i] & 0xF : block[i] >> 4;
                    int step = StepTable[index];
                    int diff = step >> 3;
                    if ((nibble & 4) != 0) diff += step;
                    if ((nibble & 2) != 0) diff += step >> 1;
                    if ((nibble & 1) != 0) diff += step >> 2;
                    predictor = Math.Clamp((nibble & 8) != 0 ? predictor - diff : predictor + diff, short.MinValue, short.MaxValue);
                    index = Math.Clamp(index + IndexTable[nibble], 0, StepTable.Length - 1);
                    output.Add(predictor / 32768f);
                }
            }
        }
        return output.ToArray();
    }

    private static AudioClip? Refuse(string name, string why)
    {
        Log.Error($"The sound '{name}' could not be read: {why}.");
        return null;
    }
}
