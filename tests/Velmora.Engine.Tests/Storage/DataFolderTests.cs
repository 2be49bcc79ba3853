/*
 * Checks where the data folder is placed. DataFolder.Resolve gets the environment values and the
 * account lookup as arguments, so the cases need no change to the real environment. It returns
 * either a folder and a null problem, or null and a text saying what to set. The last test
 * compares the account lookup itself with the system's answer on Linux.
 */
namespace Velmora.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Sources are tried from left to right, and one that is null, blank or relative is passed
    /// over. XDG_DATA_HOME gets only "velmora" appended, while a home folder gets
    /// ".local/share/velmora".
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> Homes() => new()
    {
        // XDG_DATA_HOME, HOME, the account's home from the system, the folder expected (null: refused)
        { "/xdg", "/home/ana", "/home/ana", "/xdg/velmora" },
        { null, "/home/ana", "/home/other", "/home/ana/.local/share/velmora" },
        { "relative/xdg", "/home/ana", null, "/home/ana/.local/share/velmora" },
        { null, null, "/home/ana", "/home/ana/.local/share/velmora" },
        { null, "", "/home/ana", "/home/ana/.local/share/velmora" },
        { null, "relative", "/home/ana", "/home/ana/.local/share/velmora" },
        { null, null, null, null },
        { null, "relative", "also/relative", null },
        { null, "  ", "", null },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_data_folder_comes_from_the_environment_or_the_account_and_never_the_temp_folder(
        string? xdg, string? home, string? account, string? expected)
    {
        string? folder = DataFolder.Resolve(xdg, home, () => account, out var problem);
        Assert.Equal(expected, folder);
        if (expected == null)
        {
            Assert.Contains("--data-dir", problem);
            Assert.Contains("HOME", problem);
        }
        else
        {
            Assert.Null(problem);
        }
    }

    [Fact]
    public void A_failing_account_lookup_is_a_refusal_not_a_crash()
    {
        // The lookup is a delegate, so its exception is raised inside Resolve, which must turn it
        // into a problem text.
        Assert.Null(DataFolder.Resolve(null, null, () => throw new InvalidOperationException("no database"), out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void The_account_home_is_the_one_the_system_database_gives()
    {
        if (!OperatingSystem.IsLinux()) return;
        // getent asks the same database (passwd, LDAP, …) the C library does.
        var psi = new System.Diagnostics.ProcessStartInfo("getent") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("passwd");
        psi.ArgumentList.Add(Environment.UserName);
        using var p = System.Diagnostics.Process.Start(psi)!;
        string entry = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        // A passwd entry is name, password, user id, group id, comment, home and shell, split by
        // colons, so the home is at index 5.
        string home = entry.Split(':')[5];
        Assert.Equal(home, UnixFiles.AccountHome());
    }
}
