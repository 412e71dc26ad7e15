using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CityStomp.Engine;

/// <summary>
/// Opens the log for appending without following a link put in its place and without waiting on a
/// FIFO: the file must be a regular one of its own. On Unix the open itself refuses links
/// (O_NOFOLLOW) and does not block (O_NONBLOCK); the handle is then checked to be seekable.
/// </summary>
internal static class LogFileOpener
{
    public static FileStream Open(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target) throw new IOException($"it is a link (to {target}), which the log does not follow");
        FileStream stream;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            int fd = open(path, Flags(), 0b110_100_100); // rw-r--r--
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw new IOException(errno switch
                {
                    40 or 62 => "it is a link, which the log does not follow",     // ELOOP on Linux, macOS
                    6 => "it is a FIFO or device, not a regular file",              // ENXIO: a FIFO nobody reads
                    13 => "permission denied",
                    _ => Marshal.GetPInvokeErrorMessage(errno),
                });
            }
            stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        }
        else stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is a FIFO or device, not a regular file");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    // O_WRONLY | O_APPEND | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, whose values differ between the two.
    private static int Flags() => OperatingSystem.IsMacOS()
        ? 0x1 | 0x8 | 0x200 | 0x100 | 0x4 | 0x1000000
        : 0x1 | 0x400 | 0x40 | 0x20000 | 0x800 | 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
