/*
 * Puts the settings path, its folder and the lock file into awkward states, then checks what
 * SettingsStore still reads, whether it agrees to save and what the notice tells the player. The
 * FIFOs, links, permission bits and locks are real ones made on disk, so the tests need Linux.
 * Store, folder lock and notices are static state that outlives a test, which is why the
 * constructor resets the runtime and Dispose also clears the store and gives up the lock.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// The settings path and its folder as other people and programs may leave them: not a regular file, not
/// readable, not writable, held by another running copy. The store never blocks, never sets such a file aside,
/// never writes over it, and says on screen why progress cannot be saved.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SettingsFileSafetyTests : IDisposable
{
    /// <summary>
    /// Money is 5 so that reading 5 proves the file was loaded, and comparing the whole text
    /// afterwards proves it was not rewritten.
    /// </summary>
    private const string Progress = "{\"version\":1,\"ints\":{\"Money\":5}}";

    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SettingsFileSafetyTests() => Runtime.Reset();

    public void Dispose()
    {
        SettingsStore.Reset();
        // The second-copy test ends with the lock held by this process, so it has to be released
        // here, before the folder that contains the lock file is deleted.
        DataFolder.Unlock();
        Runtime.Reset();
        _log.Dispose();
        _dir.Dispose();
    }

    private string SettingsFile => _dir.PathOf("settings.json");

    private static void MakeFifo(string path)
    {
        // Passing the path through ArgumentList keeps it one argument even if it contains spaces.
        // mkfifo fails when the path already exists, so callers must clear it first.
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Assert.Single fails on no notice and on two, so each use also checks that the problem is
    /// reported once.
    /// </summary>
    private static string CurrentNotice() => Assert.Single(Notices.Current).Text;

    public static TheoryData<string> NotRegular() => ["fifo", "folder", "link to /dev/zero"];

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task Anything_but_a_regular_file_is_refused_without_blocking(string what)
    {
        switch (what)
        {
            case "fifo": MakeFifo(SettingsFile); break;
            case "folder": Directory.CreateDirectory(SettingsFile); break;
            // The link case is the default branch, so a new name in NotRegular needs its own case
            // here or it will test the link again.
            default: File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
        }
        // A FIFO with no writer blocks a plain open for ever; /dev/zero never ends; neither may hold up start-up.
        await Task.Run(() => SettingsStore.Open(SettingsFile)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(SettingsStore.CanSave, what);
        Assert.Contains("not a regular file", SettingsStore.SaveProblem);
        Assert.Equal($"Progress cannot be saved: {SettingsStore.SaveProblem}.", CurrentNotice());
        SettingsStore.SetInt("Money", 1);
        Assert.False(SettingsStore.Save());
        // 180 frames are three seconds, well past the delay of an automatic save, and quitting is
        // another moment when pending changes are written. Neither may touch the path, while the
        // value set above stays readable in memory.
        Runtime.Run(180);
        Application.NotifyQuitting();
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
        Assert.Equal(1, SettingsStore.GetInt("Money"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_but_never_replaced()
    {
        string real = _dir.PathOf("real.json");
        File.WriteAllText(real, Progress);
        File.CreateSymbolicLink(SettingsFile, real);

        SettingsStore.Open(SettingsFile);

        Assert.Equal(5, SettingsStore.GetInt("Money"));
        Assert.False(SettingsStore.CanSave);
        Assert.Contains("symbolic link", SettingsStore.SaveProblem);
        SettingsStore.SetInt("Money", 6);
        Assert.False(SettingsStore.Save());
        Application.NotifyQuitting();
        // A save that renamed a new file over the path would turn the link into a plain file, and
        // LinkTarget would then be null.
        Assert.Equal(real, new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(Progress, File.ReadAllText(real));
    }

    [Fact]
    public void A_target_that_stops_being_a_regular_file_is_not_replaced()
    {
        File.WriteAllText(SettingsFile, Progress);
        SettingsStore.Open(SettingsFile);
        Assert.True(SettingsStore.CanSave);
        // The swap comes after Open has judged the path fit for saving, so the refusal below has
        // to come from a fresh check made by Save.
        File.Delete(SettingsFile);
        MakeFifo(SettingsFile);

        SettingsStore.SetInt("Money", 6);

        Assert.False(SettingsStore.Save());
        Assert.False(SettingsStore.CanSave);
        Assert.Contains("not a regular file", CurrentNotice());
        Assert.Equal(FileKind.Other, UnixFiles.KindOf(SettingsFile, followLinks: false));
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
    }

    [Fact]
    public void A_save_keeps_the_file_mode_and_a_new_file_is_private()
    {
        // Private is octal 600 and Shared is 640.
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode Shared = Private | UnixFileMode.GroupRead;
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetInt("Money", 1);
        Assert.True(SettingsStore.Save());
        Assert.Equal(Private, File.GetUnixFileMode(SettingsFile));

        // Shared comes first because it differs from the mode of a new file; going back to Private
        // then shows that the mode is taken from the file on disk at each save. Money goes from 1
        // to 2 to 3, because setting an equal value would not count as a change.
        foreach (var mode in new[] { Shared, Private })
        {
            File.SetUnixFileMode(SettingsFile, mode);
            SettingsStore.SetInt("Money", SettingsStore.GetInt("Money") + 1);
            Assert.True(SettingsStore.Save());
            Assert.Equal(mode, File.GetUnixFileMode(SettingsFile));
        }
    }

    public static TheoryData<string> Unpermitted() => ["file not readable", "folder not writable"];

    [Theory]
    [MemberData(nameof(Unpermitted))]
    public void A_file_or_folder_the_player_may_not_use_is_left_alone_and_the_player_told(string what)
    {
        string folder = _dir.PathOf("data");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, Progress);
        bool fileLocked = what == "file not readable";
        // Only one obstacle is set up per case: an unreadable file in an open folder, or a
        // readable file in a folder that can be listed and entered but not written.
        File.SetUnixFileMode(file, fileLocked ? UnixFileMode.None : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // 0x1FF is octal 777, read, write and execute for everyone.
        var all = (UnixFileMode)0x1FF;
        var readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                       | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder, fileLocked ? all : readOnly);
        try
        {
            // Permission bits do not hold back root, so the store is opened in a child process
            // without privileges and judged by what it prints.
            string output = ChildProcess.RunUnprivileged("open", file);

            Assert.Contains(fileLocked ? "money=-1" : "money=5", output);
            Assert.Contains("canSave=False", output);
            Assert.Contains(fileLocked ? "settings.json is not readable (permission denied)" : $"the data folder {folder} cannot be written", output);
            Assert.Contains("notice=Progress cannot be saved: ", output);
            Assert.Contains("saved=False", output);
        }
        finally
        {
            // Restored even after a failed assertion, because entries of a read-only folder cannot
            // be deleted by an ordinary user and the clean-up would fail. The file must also be
            // readable again for the comparison below.
            File.SetUnixFileMode(folder, all);
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToArray());
        Assert.Equal(Progress, File.ReadAllText(file));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_runs_without_saving_and_says_so()
    {
        File.WriteAllText(SettingsFile, Progress);
        bool saved;
        // The other copy: an exclusive lock on the lock file, as a running game holds it.
        using (new FileStream(_dir.PathOf(DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // The lock is tried before Open, as at start-up, and its refusal is what turns saving
            // off. Tests that never try the lock can still save.
            Assert.False(DataFolder.TryLock(_dir.Path));
            SettingsStore.Open(SettingsFile);
            Assert.Equal(5, SettingsStore.GetInt("Money"));
            Assert.False(SettingsStore.CanSave);
            Assert.Contains("another copy of Velmora is using the data folder", CurrentNotice());
            SettingsStore.SetInt("Money", 6);
            saved = SettingsStore.Save();
            Application.NotifyQuitting();

            // Nor does it move a file it cannot read out of the other copy's way.
            File.WriteAllText(_dir.PathOf("other.json"), "not json");
            SettingsStore.Open(_dir.PathOf("other.json"));
            Assert.Equal("not json", File.ReadAllText(_dir.PathOf("other.json")));
        }
        File.Delete(_dir.PathOf("other.json"));
        Assert.False(saved);
        Assert.Equal(Progress, File.ReadAllText(SettingsFile));

        // Once the other copy has gone, a new start takes the lock and saves; a third copy is then the one refused.
        Assert.True(DataFolder.TryLock(_dir.Path));
        // Asking again while this process already holds the lock succeeds instead of counting as a
        // second copy.
        Assert.True(DataFolder.TryLock(_dir.Path));
        SettingsStore.Reset();
        SettingsStore.Open(SettingsFile);
        Assert.True(SettingsStore.CanSave);
        Assert.Empty(Notices.Current);
        // The same exclusive open that played the other copy above must now fail, since this
        // process holds the lock.
        Assert.ThrowsAny<IOException>(() =>
            new FileStream(_dir.PathOf(DataFolder.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
    }
}
