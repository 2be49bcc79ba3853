using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velmora.Engine;

/// <summary>What a path names, as far as the game's own files care.</summary>
internal enum FileKind { Missing, Regular, Directory, SymbolicLink, Other }

/// <summary>A path that exists but is not a regular file (a FIFO, a device, a folder): the game never opens it.</summary>
internal sealed class NotRegularFileException(string message) : IOException(message);

/// <summary>
/// The few POSIX calls .NET does not offer: the kind of a file without opening it, opening without blocking on a
/// FIFO, appending whole lines shared with other processes, and the account's home folder. Linux gets the real
/// calls; elsewhere managed stand-ins do what they can.
/// </summary>
internal static partial class UnixFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int ModeLink = 0xA000;

    // Linux's values on every architecture .NET runs on (x64, arm64, arm, riscv64, loongarch64).
    private const int ORdOnly = 0x0;
    private const int OWrOnly = 0x1;
    private const int OCreat = 0x40;
    private const int OAppend = 0x400;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int EPerm = 1;
    private const int ENoEnt = 2;
    private const int EIntr = 4;
    private const int ENxIo = 6;
    private const int EAccess = 13;
    private const int ENotDir = 20;
    private const int ERange = 34;
    private const int ENoSys = 38;

    private static readonly bool Native = OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported as one.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (ModeOf(path, followLinks) is int mode) return mode < 0 ? FileKind.Missing : KindFromMode(mode);
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileKind.SymbolicLink;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return FileKind.Missing;
            return target is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The Unix mode bits of <paramref name="path"/> (file type included), −1 when nothing is there, or null where the
    /// system cannot say (not Linux, or an old C library without statx): callers then fall back on managed guesses.
    /// </summary>
    public static int? ModeOf(string path, bool followLinks)
    {
        if (!Native) return null;
        try
        {
            Span<byte> buf = stackalloc byte[StatxSize];
            int rc;
            unsafe
            {
                fixed (byte* p = buf) rc = statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, p);
            }
            if (rc == 0) return BitConverter.ToUInt16(buf.Slice(StatxModeOffset, 2));
            return Marshal.GetLastPInvokeError() is ENoEnt or ENotDir ? -1 : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static FileKind KindFromMode(int mode) => (mode & ModeTypeMask) switch
    {
        ModeRegular => FileKind.Regular,
        ModeDirectory => FileKind.Directory,
        ModeLink => FileKind.SymbolicLink,
        _ => FileKind.Other,
    };

    /// <summary>
    /// Reads a regular file (a link to one is fine) of at most <paramref name="limit"/> bytes. Opening never waits
    /// on a FIFO and never reads more than <paramref name="limit"/> + 1 bytes, whatever length the file claims.
    /// Returns null when the file holds more than the limit; throws <see cref="FileNotFoundException"/> when it is
    /// missing, <see cref="NotRegularFileException"/> for anything but a regular file, and the usual IO errors.
    /// </summary>
    public static byte[]? ReadBounded(string path, int limit)
    {
        using var stream = OpenRegularForRead(path);
        var buffer = new byte[Math.Min(limit + 1L, 64 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) return null;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > limit) return null;
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static FileStream OpenRegularForRead(string path)
    {
        if (!Native)
        {
            if (KindOf(path, followLinks: true) is FileKind.Directory or FileKind.Other)
                throw new NotRegularFileException($"{Path.GetFileName(path)} is not a regular file");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }
        var handle = OpenNative(path, ORdOnly | ONonBlock | OCloExec, 0);
        try
        {
            // Checked on the open file, so nothing can swap the path between the check and the read.
            if (KindOfHandle(handle) is FileKind kind && kind != FileKind.Regular)
                throw new NotRegularFileException($"{Path.GetFileName(path)} is not a regular file");
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it with <paramref name="createMode"/>. Every write on
    /// the handle lands at the end of the file even when other processes append to it too. Refuses anything that is
    /// not a regular file, without blocking on a FIFO.
    /// </summary>
    public static SafeFileHandle OpenAppend(string path, UnixFileMode createMode)
    {
        if (!Native)
        {
            var fs = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return fs;
        }
        var handle = OpenNative(path, OWrOnly | OAppend | OCreat | ONonBlock | OCloExec, (int)createMode);
        if (KindOfHandle(handle) is FileKind kind && kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new NotRegularFileException($"{Path.GetFileName(path)} is not a regular file");
        }
        return handle;
    }

    /// <summary>Writes all of <paramref name="bytes"/> in as few calls as the kernel allows (one, for a regular file).</summary>
    public static void WriteAll(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        if (!Native)
        {
            RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
            return;
        }
        while (!bytes.IsEmpty)
        {
            long n;
            unsafe
            {
                fixed (byte* p = bytes) n = write(handle, p, (nuint)bytes.Length);
            }
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr) continue;
                throw new IOException($"write failed (errno {errno})");
            }
            bytes = bytes.Slice((int)n);
        }
    }

    /// <summary>True when a process with this id runs now (ids are reused, so a false "alive" is possible).</summary>
    public static bool ProcessAlive(int pid)
    {
        if (pid <= 0) return false;
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The home folder the system's account database gives this user, or null.</summary>
    public static string? AccountHome()
    {
        if (!Native) return null;
        try
        {
            uint uid = geteuid();
            for (int size = 1024; size <= 1 << 20; size *= 4)
            {
                var buf = new byte[size];
                unsafe
                {
                    Passwd entry;
                    Passwd* result;
                    int rc;
                    fixed (byte* b = buf) rc = getpwuid_r(uid, &entry, b, (nuint)size, &result);
                    if (rc == ERange) continue;
                    if (rc != 0 || result == null || entry.Dir == IntPtr.Zero) return null;
                    return Marshal.PtrToStringUTF8(entry.Dir);
                }
            }
            return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static SafeFileHandle OpenNative(string path, int flags, int mode)
    {
        while (true)
        {
            int fd = open(path, flags, mode);
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            int errno = Marshal.GetLastPInvokeError();
            switch (errno)
            {
                case EIntr:
                    continue;
                case ENoEnt or ENotDir:
                    throw new FileNotFoundException($"{Path.GetFileName(path)} does not exist", path);
                case EAccess or EPerm:
                    throw new UnauthorizedAccessException($"{Path.GetFileName(path)}: permission denied");
                case ENxIo: // a FIFO nobody reads, opened for writing
                    throw new NotRegularFileException($"{Path.GetFileName(path)} is not a regular file");
                default:
                    throw new IOException($"{Path.GetFileName(path)}: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
        }
    }

    /// <summary>The kind of an open file, or null where the kernel or C library cannot say (no statx).</summary>
    private static FileKind? KindOfHandle(SafeFileHandle handle)
    {
        Span<byte> buf = stackalloc byte[StatxSize];
        int rc;
        try
        {
            unsafe
            {
                fixed (byte* p = buf) rc = statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, p);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // Old kernels and some sandboxes refuse statx; the open was non-blocking and reads are bounded, so the
            // file can still be read safely.
            if (errno is ENoSys or EPerm) return null;
            throw new IOException($"cannot inspect an open file: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return KindFromMode(BitConverter.ToUInt16(buf.Slice(StatxModeOffset, 2)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint write(SafeFileHandle fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [LibraryImport("libc")]
    private static unsafe partial int getpwuid_r(uint uid, Passwd* entry, byte* buffer, nuint size, Passwd** result);
}
