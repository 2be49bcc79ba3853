using Velmora.Engine;

namespace Velmora.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Log.CloseFile();
        try { Directory.Delete(_dir, true); } catch { }
    }

    [Fact]
    public void Lines_reach_the_file_and_an_oversized_log_is_moved_aside_at_start()
    {
        string path = Path.Combine(_dir, "velmora.log");
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 10));
        Log.OpenFile(path);
        Log.Warning("after rotation");
        Log.CloseFile();
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path + ".1").Length > Log.MaxFileBytes);
        var text = File.ReadAllText(path);
        Assert.Contains("[warning] after rotation", text);
        Assert.True(text.Length < 1000);
    }
}
