using System.Text;

namespace Platform.Audio;

/// <summary>
/// Writes the engine's mix to a WAV file (32-bit float, stereo), so levels and clipping can be
/// measured on a machine without a sound device. With a device, the host hands over every buffer
/// it plays (<see cref="Write"/>); without one, the recorder itself pulls the mix by the real time
/// each frame took (<see cref="Pull"/>), and the engine then leaves the positions to it.
/// </summary>
public sealed class MixRecorder : IDisposable
{
    public const int SampleRate = 44100;
    private const int HeaderBytes = 44;

    private readonly AudioSystem audio;
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private readonly float[] buffer = new float[4096];
    private double owed;
    private bool pulling, closed;

    public MixRecorder(AudioSystem audio, string path)
    {
        this.audio = audio;
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new FileStream(Path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        writer = new BinaryWriter(file);
        WriteHeader(0);
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The loudest sample written so far (1 is full scale).</summary>
    public float Peak { get; private set; }

    /// <summary>Mixes <paramref name="seconds"/> of sound into the file; from the first call on, the engine no longer moves the sounds itself.</summary>
    public void Pull(double seconds)
    {
        if (closed) return;
        if (!pulling)
        {
            pulling = true;
            audio.OutputAttached = true;
        }
        owed += Math.Max(0, seconds) * SampleRate;
        int frames = (int)owed;
        owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, buffer.Length / 2);
            var span = buffer.AsSpan(0, n * 2);
            audio.Mix(span, SampleRate);
            Write(span);
            frames -= n;
        }
    }

    /// <summary>Appends interleaved stereo samples at <see cref="SampleRate"/>.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (closed) return;
        foreach (var s in stereo)
        {
            writer.Write(s);
            float a = Math.Abs(s);
            if (a > Peak) Peak = a;
        }
        Frames += stereo.Length / 2;
    }

    private void WriteHeader(long frames)
    {
        long data = frames * 2 * 4;
        int dataBytes = (int)Math.Min(int.MaxValue - HeaderBytes, data);
        file.Position = 0;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)3); // IEEE float
        writer.Write((short)2);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2 * 4);
        writer.Write((short)(2 * 4));
        writer.Write((short)32);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
    }

    /// <summary>Finishes the file: its header gets the final length.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (pulling) audio.OutputAttached = false;
        writer.Flush();
        WriteHeader(Frames);
        writer.Flush();
        writer.Dispose();
    }
}
