using System.Runtime.InteropServices;

namespace Moravel.Server.Files;

/// <summary>
/// Whether a path names a regular file (links followed), asked of the system without opening it: a
/// FIFO would block the opener, and a device such as <c>/dev/zero</c> never ends.
/// </summary>
public static class FileType
{
    private const int AtCurrentFolder = -100, TypeMask = 1, ModeOffsetLinux = 28, ModeOffsetMac = 4;
    private const int KindBits = 0xF000, RegularKind = 0x8000;

    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        }
        var buffer = new byte[256];
        int mode;
        if (OperatingSystem.IsLinux())
        {
            if (statx(AtCurrentFolder, path, 0, TypeMask, buffer) != 0) return false;
            mode = BitConverter.ToUInt16(buffer, ModeOffsetLinux);
        }
        else
        {
            int status = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatX64(path, buffer) : Stat(path, buffer);
            if (status != 0) return false;
            mode = BitConverter.ToUInt16(buffer, ModeOffsetMac);
        }
        return (mode & KindBits) == RegularKind;
    }

    // statx's buffer has one layout on every Linux architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int StatX64(string path, byte[] buffer);
}
