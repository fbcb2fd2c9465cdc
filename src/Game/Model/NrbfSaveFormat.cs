using System.Formats.Nrbf;
using System.Text;

namespace Vanto.Common;

/// <summary>
/// The save file's binary object stream ([MS-NRBF]): one class object whose single member is an
/// array of strings. Written record by record; read with the strict NRBF decoder, accepting only
/// that shape. Bytes after the end record are never looked at.
/// </summary>
internal static class NrbfSaveFormat
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySingleString = 17;
    private const byte BinaryTypeStringArray = 6;

    private const int RootId = 1, LibraryId = 2, ArrayId = 3, FirstStringId = 4;

    /// <summary>The first bytes of every stream written here: the header record with root 1 and version 1.0.</summary>
    public static ReadOnlySpan<byte> StreamStart => new byte[] { SerializedStreamHeader, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };

    /// <summary>The library name the stream carries: simple name plus neutral version, culture and key.</summary>
    public static string LibraryNameOf(Type type) =>
        type.Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Write(string className, string libraryName, string memberName, string?[] values)
    {
        using var ms = new MemoryStream(256 + values.Sum(v => v?.Length ?? 0) * 2);
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName); // BinaryWriter's string is the 7-bit length-prefixed UTF-8 string of the format

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(className);
            w.Write(1);
            w.Write(memberName);
            w.Write(BinaryTypeStringArray);
            w.Write(LibraryId);

            w.Write(MemberReference);
            w.Write(ArrayId);

            w.Write(ArraySingleString);
            w.Write(ArrayId);
            w.Write(values.Length);
            for (int i = 0; i < values.Length; i++)
            {
                if (values[i] is not { } s) { w.Write(ObjectNull); continue; }
                w.Write(BinaryObjectString);
                w.Write(FirstStringId + i);
                w.Write(s);
            }

            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The one string of a stream whose root is <paramref name="className"/> with the single
    /// member <paramref name="memberName"/> holding a one-element string array. Any other shape
    /// throws <see cref="InvalidDataException"/>; malformed streams throw the decoder's errors.
    /// </summary>
    public static string ReadSingleString(byte[] bytes, string className, string memberName)
    {
        using var ms = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(ms, leaveOpen: true);
        if (root is not ClassRecord cls || cls.TypeName.FullName != className)
            throw new InvalidDataException($"The root object is not a {className}.");
        if (!cls.MemberNames.SequenceEqual(new[] { memberName }))
            throw new InvalidDataException($"{className} must have exactly the member '{memberName}'.");
        if (cls.GetArrayRecord(memberName) is not SZArrayRecord<string> array)
            throw new InvalidDataException($"'{memberName}' is not an array of strings.");
        if (array.Length != 1)
            throw new InvalidDataException($"'{memberName}' holds {array.Length} strings instead of one.");
        return array.GetArray()[0] ?? throw new InvalidDataException($"'{memberName}' holds no string.");
    }
}
