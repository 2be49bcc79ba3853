using Velmora.Engine;

namespace Velmora.StoreChild;

/// <summary>
/// A separate process for the storage tests, in one of three roles:
/// <c>&lt;settings file&gt;</c> saves ever-changing, large settings as fast as it can until it is killed, printing
/// one line once the first save is on disk; <c>log &lt;file&gt; &lt;tag&gt; &lt;lines&gt;</c> logs long numbered
/// lines into a file another child logs into at the same time; <c>open &lt;settings file&gt;</c> opens the store,
/// prints what it found and tries one save, as a start-up of the game would.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToConsole = false;
        if (args.Length == 4 && args[0] == "log") return LogLines(args[1], args[2], int.Parse(args[3]));
        if (args.Length == 2 && args[0] == "open") return OpenAndSave(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Velmora.StoreChild <settings file> | log <file> <tag> <lines> | open <settings file>");
            return 64;
        }
        return SaveForever(args[0]);
    }

    private static int SaveForever(string file)
    {
        SettingsStore.Open(file);
        int generation = SettingsStore.GetInt(Payload.GenerationKey);
        bool announced = false;
        while (true)
        {
            generation++;
            Payload.Write(generation);
            if (!SettingsStore.Save()) return 2;
            if (!announced)
            {
                Console.Out.WriteLine("saved");
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    private static int LogLines(string file, string tag, int lines)
    {
        Log.OpenFile(file);
        for (int i = 0; i < lines; i++) Log.Info(Payload.LogLine(tag, i));
        Log.CloseFile();
        return 0;
    }

    private static int OpenAndSave(string file)
    {
        SettingsStore.Open(file);
        Console.Out.WriteLine($"money={SettingsStore.GetInt("Money", -1)}");
        Console.Out.WriteLine($"canSave={SettingsStore.CanSave}");
        Console.Out.WriteLine($"problem={SettingsStore.SaveProblem}");
        foreach (var n in Notices.Current) Console.Out.WriteLine($"notice={n.Text}");
        SettingsStore.SetInt("Money", 1);
        Console.Out.WriteLine($"saved={SettingsStore.Save()}");
        return 0;
    }
}
