/*
 * Checks the log file on a real disk: moving a large log aside, lines from two processes at once,
 * and a path that is not a regular file. Each test works in a folder of its own with a fresh GUID
 * in its name. Log is static and keeps its file open between calls, so a test or Dispose has to
 * close it.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Comes before the delete, since Windows refuses to remove a file held open and the empty
        // catch would leave the folder behind unnoticed.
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

    [Fact]
    public void Two_processes_logging_into_one_file_keep_every_line_whole()
    {
        const int Lines = 300;
        string path = Path.Combine(_dir, "velmora.log");
        // Lines far longer than any write buffer, from two copies at once, as two games on one data folder would.
        var children = new[] { "a", "b" }
            .Select(tag => System.Diagnostics.Process.Start(Storage.ChildProcess.Start(unprivileged: false, "log", path, tag, Lines.ToString()))!)
            .ToArray();
        // ToArray has already started both children. A lazy Select would start the second only
        // after the first had ended, and the two would not write at the same time.
        foreach (var p in children)
        {
            Assert.True(p.WaitForExit(60_000), "a logging child did not finish");
            Assert.Equal(0, p.ExitCode);
            p.Dispose();
        }

        var lines = File.ReadAllLines(path);
        var expected = new HashSet<string>();
        foreach (var tag in new[] { "a", "b" })
            for (int i = 0; i < Lines; i++) expected.Add(Velmora.StoreChild.Payload.LogLine(tag, i));
        int whole = 0;
        foreach (var line in lines)
        {
            // Text must stand before the level, hence at > 0, and 7 is the length of "[info] ".
            // Remove fails for an unknown line and for one seen twice, so torn and repeated lines
            // are both caught.
            int at = line.IndexOf("[info] ", StringComparison.Ordinal);
            Assert.True(at > 0 && expected.Remove(line.Substring(at + 7)), $"a torn line: {line[..Math.Min(80, line.Length)]}…");
            whole++;
        }
        Assert.Equal(2 * Lines, whole);
        Assert.Empty(expected);
    }

    [Fact]
    public async Task A_log_path_that_is_not_a_regular_file_is_refused_without_blocking()
    {
        string path = Path.Combine(_dir, "velmora.log");
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path } })!)
            p.WaitForExit();
        var console = Console.Error;
        // The refusal is reported on the error console, so that is swapped for a writer and put
        // back in the finally block.
        var said = new StringWriter();
        Console.SetError(said);
        try
        {
            // A FIFO nobody reads would block a plain open for ever.
            await Task.Run(() => Log.OpenFile(path)).WaitAsync(TimeSpan.FromSeconds(20));
            Log.Info("to the console only");
        }
        finally
        {
            Console.SetError(console);
        }
        Assert.Contains("cannot open log file", said.ToString());
    }
}
