using System.Runtime.InteropServices;

namespace Meadowhive.Engine;

/// <summary>
/// What the system knows of a file beyond its name: device and inode (two paths with the same pair
/// are one file), its type and its number of names (hard links). Linux on x64 and arm64 only;
/// elsewhere none, and callers keep to what names alone can tell.
/// </summary>
internal static class FileStat
{
    public readonly record struct Info(ulong Device, ulong Inode, uint Mode, ulong Links)
    {
        private const uint TypeMask = 0xF000, Regular = 0x8000;
        public bool IsRegular => (Mode & TypeMask) == Regular;
    }

    /// <summary>The system's record lock (struct flock), in the layout of Linux on x64 and arm64.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct FLock
    {
        public short Type, Whence;
        public long Start, Length;
        public int Pid;
    }

    internal const short WriteLock = 1, Unlocked = 2;

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    internal static extern int Fcntl(int fd, int cmd, ref FLock lk);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int StatNative(string path, byte[] buffer);

    /// <summary>The file's facts, links followed; none when it cannot be read or the layout is unknown.</summary>
    public static Info? Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var arch = RuntimeInformation.ProcessArchitecture;
        if (arch is not (Architecture.X64 or Architecture.Arm64)) return null;
        try
        {
            var b = new byte[256];
            if (StatNative(path, b) != 0) return null;
            ulong dev = BitConverter.ToUInt64(b, 0), ino = BitConverter.ToUInt64(b, 8);
            // x64: nlink (8 bytes) at 16, mode at 24; the generic layout of arm64: mode at 16, nlink (4 bytes) at 20.
            return arch == Architecture.X64
                ? new Info(dev, ino, BitConverter.ToUInt32(b, 24), BitConverter.ToUInt64(b, 16))
                : new Info(dev, ino, BitConverter.ToUInt32(b, 16), BitConverter.ToUInt32(b, 20));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
