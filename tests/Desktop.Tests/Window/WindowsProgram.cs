/*
 * Reads a PE file's headers at fixed offsets to tell its subsystem and whether its resources hold
 * a group icon. Read follows the pointer at 0x3C to the PE header, then searches the section table
 * for the section that contains the resource directory.
 */
namespace Desktop.Tests.Window;

/// <summary>What Explorer reads of a Windows program file: its subsystem (console or not) and whether it carries an icon.</summary>
public static class WindowsProgram
{
    public const int GraphicalSubsystem = 2;
    private const int GroupIcon = 14;

    public static (int Subsystem, bool HasIcon) Read(string path)
    {
        var b = File.ReadAllBytes(path);
        int pe = BitConverter.ToInt32(b, 0x3C);
        if (BitConverter.ToUInt32(b, pe) != 0x4550) throw new InvalidDataException($"{path} is no Windows program.");
        int sections = BitConverter.ToUInt16(b, pe + 6), optional = pe + 24, optionalSize = BitConverter.ToUInt16(b, pe + 20);
        bool pe64 = BitConverter.ToUInt16(b, optional) == 0x20B;
        int subsystem = BitConverter.ToUInt16(b, optional + 68);
        // The resource entry is the third 8-byte data directory, 16 bytes into a table that starts
        // at 112 in a 64-bit header and at 96 in a 32-bit one.
        int resourceRva = BitConverter.ToInt32(b, optional + (pe64 ? 112 : 96) + 2 * 8);
        for (int i = 0; i < sections; i++)
        {
            int s = optional + optionalSize + 40 * i;
            int virtualSize = BitConverter.ToInt32(b, s + 8), address = BitConverter.ToInt32(b, s + 12), raw = BitConverter.ToInt32(b, s + 20);
            if (resourceRva < address || resourceRva >= address + virtualSize) continue;
            // Turns the virtual address into a file offset: RVA 0x3010 in a section at 0x3000 with
            // raw 0x1000 gives 0x1010.
            int root = raw + (resourceRva - address);
            int entries = BitConverter.ToUInt16(b, root + 12) + BitConverter.ToUInt16(b, root + 14);
            bool icon = Enumerable.Range(0, entries).Any(e => BitConverter.ToInt32(b, root + 16 + 8 * e) == GroupIcon);
            return (subsystem, icon);
        }
        return (subsystem, false);
    }
}
