/*
 * Builds a whole AVI file in memory from frames that are already JPEG. Write fills the movi list
 * first, noting where each frame lands, then the headers, then joins both with the index. The RIFF
 * wrapper comes last because its size field needs the finished body's length. The small helpers
 * append little-endian numbers, four-character codes and sized lists to whichever stream they are
 * given.
 */
using System.Buffers.Binary;
using System.Text;

namespace HouseAdServer;

/// <summary>
/// Writes Motion-JPEG frames as an AVI file: a plain container any ffmpeg plays, and simple
/// enough to write here, so the server needs no encoder program to serve a video.
/// </summary>
public static class MjpegAvi
{
    /// <summary>
    /// The frame rate must not be zero, since it divides below, and width and height must fit a
    /// short for the stream's frame rectangle.
    /// </summary>
    public static byte[] Write(IReadOnlyList<byte[]> jpegFrames, int width, int height, int fps)
    {
        if (jpegFrames.Count == 0) throw new ArgumentException("A film needs frames.", nameof(jpegFrames));
        int maxFrame = jpegFrames.Max(f => f.Length);
        using var movi = new MemoryStream();
        var index = new List<(int offset, int size)>();
        Fourcc(movi, "movi");
        foreach (var frame in jpegFrames)
        {
            // Offsets count from the "movi" code itself, so the first frame is at 4. If it has 5
            // bytes it takes 8 + 5 + 1 = 14, and the second is at 18.
            index.Add(((int)movi.Position, frame.Length));
            Fourcc(movi, "00dc");
            Int(movi, frame.Length);
            movi.Write(frame);
            // RIFF chunks start on even offsets; the pad byte is not counted in the chunk's size.
            if (frame.Length % 2 == 1) movi.WriteByte(0);
        }

        using var hdrl = new MemoryStream();
        Fourcc(hdrl, "hdrl");
        // Main header.
        Fourcc(hdrl, "avih"); Int(hdrl, 56);
        // Microseconds per frame, then peak bytes per second: 25 fps gives 40000.
        Int(hdrl, 1_000_000 / fps); Int(hdrl, maxFrame * fps); Int(hdrl, 0); Int(hdrl, 0x10 /* has index */);
        Int(hdrl, jpegFrames.Count); Int(hdrl, 0); Int(hdrl, 1); Int(hdrl, maxFrame);
        Int(hdrl, width); Int(hdrl, height); Int(hdrl, 0); Int(hdrl, 0); Int(hdrl, 0); Int(hdrl, 0);
        // Stream list: header and format.
        using var strl = new MemoryStream();
        Fourcc(strl, "strl");
        Fourcc(strl, "strh"); Int(strl, 56);
        Fourcc(strl, "vids"); Fourcc(strl, "MJPG"); Int(strl, 0); Short(strl, 0); Short(strl, 0);
        // Scale 1 and rate fps: the player divides rate by scale to get frames per second.
        Int(strl, 0); Int(strl, 1); Int(strl, fps); Int(strl, 0); Int(strl, jpegFrames.Count);
        Int(strl, maxFrame); Int(strl, -1); Int(strl, 0);
        Short(strl, 0); Short(strl, 0); Short(strl, (short)width); Short(strl, (short)height);
        Fourcc(strl, "strf"); Int(strl, 40);
        Int(strl, 40); Int(strl, width); Int(strl, height); Short(strl, 1); Short(strl, 24);
        Fourcc(strl, "MJPG"); Int(strl, width * height * 3); Int(strl, 0); Int(strl, 0); Int(strl, 0); Int(strl, 0);
        List(hdrl, strl.ToArray());

        using var body = new MemoryStream();
        Fourcc(body, "AVI ");
        List(body, hdrl.ToArray());
        List(body, movi.ToArray());
        Fourcc(body, "idx1"); Int(body, index.Count * 16);
        foreach (var (offset, size) in index)
        {
            Fourcc(body, "00dc"); Int(body, 0x10 /* key frame */); Int(body, offset); Int(body, size);
        }

        using var file = new MemoryStream();
        Fourcc(file, "RIFF");
        // Counts everything after this field, including the "AVI " code.
        Int(file, (int)body.Length);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static void List(Stream s, byte[] content)
    {
        Fourcc(s, "LIST");
        Int(s, content.Length);
        s.Write(content);
    }

    private static void Fourcc(Stream s, string code) => s.Write(Encoding.ASCII.GetBytes(code));

    private static void Int(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        s.Write(b);
    }

    private static void Short(Stream s, short v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(b, v);
        s.Write(b);
    }
}
