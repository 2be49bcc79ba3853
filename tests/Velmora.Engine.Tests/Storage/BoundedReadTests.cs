namespace Velmora.Engine.Tests.Storage;

public sealed class BoundedReadTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_read_stops_one_byte_past_the_limit_whatever_length_the_file_reports()
    {
        string file = _dir.PathOf("f");
        File.WriteAllBytes(file, new byte[100]);
        Assert.Equal(100, UnixFiles.ReadBounded(file, 100)!.Length);
        Assert.Null(UnixFiles.ReadBounded(file, 99));
        File.WriteAllBytes(file, []);
        Assert.Empty(UnixFiles.ReadBounded(file, 10)!);

        // Files under /proc report a length of 0 yet hold text: the read goes by what comes, not what is claimed.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(0, new FileInfo("/proc/self/status").Length);
            Assert.NotEmpty(UnixFiles.ReadBounded("/proc/self/status", 1 << 20)!);
            Assert.Null(UnixFiles.ReadBounded("/proc/self/status", 10));
        }
        Assert.Throws<FileNotFoundException>(() => UnixFiles.ReadBounded(_dir.PathOf("missing"), 10));
    }
}
