/*
 * Walks a .lnk file front to back with one moving offset: the fixed 76-byte header, an optional id
 * list, an optional link info block, then up to five counted strings. Flag bits in the header tell
 * which parts are present, and a present part has to be stepped over even when its content is not
 * wanted.
 */
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>
/// What a Windows shortcut (.lnk) points at, read from the file as the shell writes it: the target's
/// local path (from its link info), and its arguments and icon (from its strings).
/// </summary>
public sealed record ShellLink(string Target, string Arguments, string Icon)
{
    private const int HasIdList = 1, HasLinkInfo = 2, HasName = 4, HasRelativePath = 8, HasWorkingDir = 16,
        HasArguments = 32, HasIcon = 64, IsUnicode = 128;

    public static ShellLink Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 76 || BitConverter.ToInt32(b, 0) != 0x4C) throw new InvalidDataException($"{path} is not a shortcut.");
        int flags = BitConverter.ToInt32(b, 20), at = 76;
        // The list's 16-bit size leaves out its own two bytes, hence the extra 2.
        if ((flags & HasIdList) != 0) at += 2 + BitConverter.ToUInt16(b, at);
        string target = "";
        if ((flags & HasLinkInfo) != 0)
        {
            int size = BitConverter.ToInt32(b, at), header = BitConverter.ToInt32(b, at + 4), infoFlags = BitConverter.ToInt32(b, at + 8);
            // Offsets here count from the block's start. Only a header of 0x24 bytes or more has
            // the Unicode path's offset at 28.
            if ((infoFlags & 1) != 0)
                target = header >= 0x24 && BitConverter.ToInt32(b, at + 28) is var uni and > 0
                    ? Terminated(b, at + uni, unicode: true)
                    : Terminated(b, at + BitConverter.ToInt32(b, at + 16), unicode: false);
            at += size;
        }
        bool unicode = (flags & IsUnicode) != 0;
        // Calls must follow the order of the strings in the file, since each one moves the offset
        // on.
        string Next(int flag)
        {
            if ((flags & flag) == 0) return "";
            int count = BitConverter.ToUInt16(b, at);
            int bytes = unicode ? count * 2 : count;
            var s = unicode ? Encoding.Unicode.GetString(b, at + 2, bytes) : Encoding.Latin1.GetString(b, at + 2, bytes);
            at += 2 + bytes;
            // Some writers count the closing NUL too.
            return s.TrimEnd('\0');
        }
        Next(HasName);
        var relative = Next(HasRelativePath);
        Next(HasWorkingDir);
        var arguments = Next(HasArguments);
        var icon = Next(HasIcon);
        return new ShellLink(target.Length > 0 ? target : relative, arguments, icon);
    }

    private static string Terminated(byte[] b, int at, bool unicode)
    {
        if (!unicode) return Encoding.Latin1.GetString(b, at, Array.IndexOf(b, (byte)0, at) - at);
        // Steps by two bytes, so the zero half of "A" (41 00) does not end the path.
        int end = at;
        while (end + 1 < b.Length && (b[end] | b[end + 1]) != 0) end += 2;
        return Encoding.Unicode.GetString(b, at, end - at);
    }
}
