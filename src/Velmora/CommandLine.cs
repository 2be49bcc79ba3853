/*
 * Turns the argument list into a LaunchOptions value, or into null plus one message to show. Parse
 * walks the arguments once from left to right, and each recognised option replaces the options
 * value with a changed copy, so a repeated option keeps its last value. Options that take a value
 * pull it through the local function Value, which moves the loop's own index on. TryInt and
 * TryWeather convert text, and Fail ends the parse at the first problem. Rules that involve two
 * options run after the loop, so the order in which they were typed does not matter.
 */
using System.Globalization;

namespace Velmora;

/// <summary>Parses the command line. Anything it does not know is an error, never silently ignored.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse: a new option has to be added in both
    /// places, and a changed range also in its error message.
    /// </summary>
    public const string Usage =
        "usage: velmora [--scene NAME] [--mode M --circuit C --laps N] [--difficulty D] [--penalties 0|1]\n" +
        "               [--weather dry|night|rain|rain-later]\n" +
        "               [--autopilot] [--frames N | --seconds S] [--screenshot FILE] [--headless]\n" +
        "               [--seed S] [--data-dir DIR] [--record FILE] [--fullscreen] [--help]\n" +
        "               [--pit-lap N [--pit-compound C]]\n" +
        "  --scene NAME       start in this scene instead of the presentation screen\n" +
        "  --mode M           session mode, by number or name (with --circuit and --laps); CampeonatoDelMundo or\n" +
        "                     Torneo with --autopilot and no --circuit plays the whole season, every round\n" +
        "  --circuit C        circuit index 0..19\n" +
        "  --laps N           laps of the session\n" +
        "  --difficulty D     AI difficulty 0..3 (amateur, advanced, professional, extreme), stored as the race menu does\n" +
        "  --penalties 0|1    track-limit penalties off or on, stored as the race menu does\n" +
        "  --graphics 0|1|2   graphics quality level, stored as the options screen does\n" +
        "  --weather W        the event's weather: dry (day), night, rain (wet from the start) or rain-later (it\n" +
        "                     starts dry); the rain's timers are drawn from --seed\n" +
        "  --autopilot        the reference driver drives the player's car\n" +
        "  --pit-lap N        with --autopilot: the reference driver makes a pit stop on lap N\n" +
        "  --pit-compound C   the compound it fits there, by number 0..5 or name (default: the one chosen)\n" +
        "  --frames N         quit after N frames\n" +
        "  --seconds S        quit after S seconds of game time\n" +
        "  --screenshot FILE  save a PNG of the last frame (needs a window)\n" +
        "  --headless         no window, no sound: a fixed 1/60 s step as fast as the CPU allows\n" +
        "  --seed S           seed of the random numbers, so a run can be replayed\n" +
        "  --data-dir DIR     folder for settings, pictures and the log\n" +
        "  --record FILE      write a JSON report of the run at exit\n" +
        "  --fullscreen       start in full screen (F11 toggles)\n" +
        "  --pause-at S       stop the game clock at S seconds of game time for 2 s of real time, then go on\n" +
        "                     (what any pause does to the sound can be heard and captured)\n";

    /// <summary>Returns the options, or null with a message for the player.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success; only Fail sets it, so a null result and a non-null message go
        // together.
        error = null;
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value and advances i, so the loop
            // does not read it again as an option. At the end of the list, or before another "--"
            // word, it returns null and leaves i alone: "--laps --headless" is reported as a
            // missing lap count. A single dash is let through, so "--seed -5" yields "-5".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after the flag is set, so a bad argument later in the list still
                // gives an error instead of the help.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--scene":
                    // The pattern turns down a missing value and an empty one alike, and names the
                    // text only when it holds at least one character.
                    if (Value() is not { Length: > 0 } scene) return Fail(out error, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--mode":
                    if (Value() is not { Length: > 0 } mode) return Fail(out error, "--mode needs a mode (number or name)");
                    o = o with { Mode = mode };
                    break;
                case "--circuit":
                    // A missing value reaches TryInt as null and fails there, so it gets the same
                    // message as text that is not a number.
                    if (!TryInt(Value(), out int c)) return Fail(out error, "--circuit needs a whole number (0..19)");
                    o = o with { Circuit = c };
                    break;
                case "--laps":
                    if (!TryInt(Value(), out int laps)) return Fail(out error, "--laps needs a whole number");
                    o = o with { Laps = laps };
                    break;
                case "--difficulty":
                    if (!TryInt(Value(), out int d)) return Fail(out error, "--difficulty needs a whole number (0..3)");
                    o = o with { Difficulty = d };
                    break;
                case "--penalties":
                    if (!TryInt(Value(), out int pen)) return Fail(out error, "--penalties needs 0 (off) or 1 (on)");
                    o = o with { Penalties = pen };
                    break;
                case "--graphics":
                    if (!TryInt(Value(), out int g)) return Fail(out error, "--graphics needs a whole number (0..2)");
                    o = o with { Graphics = g };
                    break;
                case "--weather":
                    if (!TryWeather(Value(), out var clima)) return Fail(out error, "--weather needs dry, night, rain or rain-later");
                    o = o with { Weather = clima };
                    break;
                case "--pit-lap":
                    if (!TryInt(Value(), out int pl)) return Fail(out error, "--pit-lap needs a whole number (a lap of the race)");
                    o = o with { PitLap = pl };
                    break;
                case "--pit-compound":
                    if (Value() is not { Length: > 0 } pc) return Fail(out error, "--pit-compound needs a compound (number 0..5 or name)");
                    o = o with { PitCompound = pc };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only: "600" passes, while "+600", "6e2" and "
                    // 600" fail. Zero parses, so the second test has to reject it.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    o = o with { Frames = f };
                    break;
                case "--seconds":
                    // Written as !(s > 0) because NaN parses as a number and s <= 0 would be false
                    // for it. "Infinity" parses too and needs its own test. "0.5" and "1e2" are
                    // accepted, and the decimal mark is a point whatever the system's language.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                        return Fail(out error, "--seconds needs a positive number");
                    o = o with { Seconds = s };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--seed":
                    if (!TryInt(Value(), out int seed)) return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--pause-at":
                    // Same guards against NaN and infinity as --seconds, but zero is allowed here.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double pa) || !(pa >= 0) || double.IsInfinity(pa))
                        return Fail(out error, "--pause-at needs a time in seconds");
                    o = o with { PauseAt = pa };
                    break;
                case "--record":
                    if (Value() is not { Length: > 0 } rec) return Fail(out error, "--record needs a file name");
                    o = o with { Record = rec };
                    break;
                default:
                    // Stray values end up here as well: in "--laps 5 7" the 7 is read as an
                    // option. Matching is exact, so "--Laps" and "--laps=5" are unknown too.
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        // Null means the option was not given, which is how these checks tell an absent option
        // from one set to zero.
        if (o.Frames != null && o.Seconds != null) return Fail(out error, "--frames and --seconds cannot be used together");
        if (o.PitCompound != null && o.PitLap == null) return Fail(out error, "--pit-compound needs --pit-lap");
        // Together with the check above this forms a chain: a compound needs a pit lap, and a pit
        // lap needs the autopilot.
        if (o.PitLap != null && !o.Autopilot) return Fail(out error, "--pit-lap is for the reference driver; add --autopilot");
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window; drop --headless");
        return o;
    }

    /// <summary>
    /// Words match exactly, in lower case. Null or an unknown word returns false, and clima then
    /// holds only a filler default, so callers must test the result first.
    /// </summary>
    private static bool TryWeather(string? s, out Velmora.Game.TipoClimaForzado clima)
    {
        switch (s)
        {
            case "dry": clima = Velmora.Game.TipoClimaForzado.seco; return true;
            case "night": clima = Velmora.Game.TipoClimaForzado.noche; return true;
            case "rain": clima = Velmora.Game.TipoClimaForzado.lluvia; return true;
            case "rain-later": clima = Velmora.Game.TipoClimaForzado.lluvia_tardia; return true;
            default: clima = default; return false;
        }
    }

    /// <summary>
    /// Allows a leading sign but no spaces, decimals or digit grouping. Null and numbers too large
    /// for an int, such as 3000000000, return false instead of throwing.
    /// </summary>
    private static bool TryInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Returns null so that a caller can set the message and leave Parse in a single return
    /// statement, dropping the options gathered so far.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
