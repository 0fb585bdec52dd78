using System.Runtime.InteropServices;

namespace Beastfold.Engine.Storage;

/// <summary>
/// What a path names. The framework reports a named pipe or a device as an ordinary file, and reading a pipe
/// blocks for ever, so on Unix the type comes from the runtime's own stat.
/// </summary>
internal static class FileKind
{
    // The file type bits of the runtime's portable mode field, the second int of its status record.
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Directory = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    /// <summary>False when nothing is there (a dangling link counts as nothing); otherwise what it is, null for a regular file.</summary>
    public static bool Exists(string path, out string? notRegular)
    {
        notRegular = null;
        if (OperatingSystem.IsWindows() || !TryStat(path, out var mode))
        {
            if (System.IO.Directory.Exists(path))
            {
                notRegular = "a folder";
                return true;
            }

            return File.Exists(path);
        }

        notRegular = (mode & TypeMask) switch
        {
            Regular => null,
            Directory => "a folder",
            Pipe => "a named pipe",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "not a regular file",
        };
        return true;
    }

    private static bool TryStat(string path, out int mode)
    {
        mode = 0;
        // The record is well under 256 bytes on every runtime so far.
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0)
                return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        mode = BitConverter.ToInt32(status, 4);
        return true;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
