using Velmora.Engine;

namespace Velmora.StoreChild;

/// <summary>
/// A victim for the crash test: saves ever-changing, large settings as fast as it can until it is killed.
/// Prints one line once the first save is on disk, so the test knows a file exists before it starts killing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Velmora.StoreChild <settings file>");
            return 64;
        }
        Log.ToConsole = false;
        SettingsStore.Open(args[0]);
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
}
