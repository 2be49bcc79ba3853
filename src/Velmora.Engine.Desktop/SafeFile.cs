using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Writes files the way a careful program should: only onto regular files (never through a link, into a device or a
/// pipe), all at once (a temporary file in the same folder, flushed, then renamed over the old one, so a full disk
/// or a crash leaves the previous file whole), keeping the old file's permissions.
/// </summary>
public static partial class SafeFile
{
    public enum Kind { Missing, Regular, Directory, SymbolicLink, Fifo, CharacterDevice, BlockDevice, Socket, Other }

    /// <summary>What is at <paramref name="path"/> itself (a link is reported as a link, not followed).</summary>
    public static Kind KindOf(string path)
    {
        if (Velmora.Engine.UnixFiles.ModeOf(path, followLinks: false) is int mode)
        {
            if (mode < 0) return Kind.Missing;
            return (mode & 0xF000) switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Directory,
                0xA000 => Kind.SymbolicLink,
                0x1000 => Kind.Fifo,
                0x2000 => Kind.CharacterDevice,
                0x6000 => Kind.BlockDevice,
                0xC000 => Kind.Socket,
                _ => Kind.Other,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return Kind.SymbolicLink;
        if (Directory.Exists(path)) return Kind.Directory;
        return info.Exists ? Kind.Regular : Kind.Missing;
    }

    /// <summary>Why <paramref name="path"/> may not be written, or null when it is a regular file or free.</summary>
    public static string? RefusalFor(string path) => KindOf(path) switch
    {
        Kind.Missing or Kind.Regular => null,
        Kind.Directory => "it is a folder",
        Kind.SymbolicLink => "it is a symbolic link",
        Kind.Fifo => "it is a pipe",
        Kind.CharacterDevice or Kind.BlockDevice => "it is a device",
        Kind.Socket => "it is a socket",
        _ => "it is not a regular file",
    };

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts in a stream, or throws with the file
    /// left as it was.
    /// </summary>
    public static void WriteAtomic(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        if (RefusalFor(full) is string why) throw new IOException($"{full} was not replaced: {why}");
        string dir = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(dir);
        UnixFileMode? keep = !OperatingSystem.IsWindows() && KindOf(full) == Kind.Regular ? File.GetUnixFileMode(full) : null;
        string tmp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            if (keep is UnixFileMode m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, m);
            // Checked again: the target may have been swapped for something else while the file was written.
            if (RefusalFor(full) is string late) throw new IOException($"{full} was not replaced: {late}");
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// The path with every link and "." or ".." resolved as the system would, for the part of it that exists; the
    /// rest is appended as written.
    /// </summary>
    public static string RealPath(string path) => RealPath(path, 0);

    private static string RealPath(string path, int depth)
    {
        string full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full;
        string existing = full;
        var rest = new Stack<string>();
        while (KindOf(existing) == Kind.Missing && Path.GetDirectoryName(existing) is string parent)
        {
            rest.Push(Path.GetFileName(existing));
            existing = parent;
        }
        string? resolved = Resolve(existing);
        // A link to something not there yet (the system cannot resolve it): follow it by hand.
        if (resolved == null && depth < 40 && KindOf(existing) == Kind.SymbolicLink && new FileInfo(existing).LinkTarget is string target)
            resolved = RealPath(Path.Combine(Path.GetDirectoryName(existing) ?? "/", target), depth + 1);
        resolved ??= existing;
        while (rest.Count > 0) resolved = Path.Combine(resolved, rest.Pop());
        return resolved;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies inside it, links resolved.
    /// Letter case is ignored: on a case-blind file system two spellings are one file, and refusing a near-namesake
    /// costs nothing.</summary>
    public static bool IsInside(string path, string folder)
    {
        string p = RealPath(path).TrimEnd(Path.DirectorySeparatorChar);
        string f = RealPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (f.Length == 0) return true; // the root holds everything
        return p.Equals(f, StringComparison.OrdinalIgnoreCase)
            || p.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.OrdinalIgnoreCase);
    }

    private static string? Resolve(string path)
    {
        try
        {
            nint p = realpath(path, 0);
            if (p == 0) return null;
            try { return Marshal.PtrToStringUTF8(p); }
            finally { free(p); }
        }
        catch (EntryPointNotFoundException) { return null; }
        catch (DllNotFoundException) { return null; }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint realpath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void free(nint p);
}
