/*
 * Turns the argument list into a LaunchOptions object in a single pass from left to right. Parse
 * fills the properties, which have private setters, and options that take a value fetch it through
 * a local function that moves the loop's own index. The first bad argument ends the pass with null
 * and an error text, so callers never get a half-filled object. A repeated option overwrites the
 * earlier one, and options are not checked against each other.
 */
using System.Globalization;

namespace Glintmere;

/// <summary>The game's command line, parsed.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// This text is separate from the switch in Parse, so a new option has to be added in both
    /// places. The closing quotes' indentation is stripped from each line.
    /// </summary>
    public const string Usage = """
        usage: Glintmere [options]
          --data-dir DIR      folder for the player's records and the log (default: Glintmere in
                              $XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
                              ~/Library/Application Support on macOS)
          --headless          run without a window
          --frames N          quit after N frames
          --screenshot FILE   save the last frame of --frames N to FILE (PNG; headless: approximate, text as boxes);
                              its folder must exist
          --size WxH          window size in pixels (default: fits the screen)
          --gallery           show the engine gallery instead of the game
          --platform NAME     run as that distribution platform (Steam, AndroidCommon, TapTap, MiniGame,
                              Google, IOS), whatever Config/PlatformInfo says
          --debug             debug build behaviour: log file, console, debug window
          --autoplay N        play by itself from the start screen and quit after N won levels
          --help              print this text
        """;

    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Stays 0 when --frames is absent; Parse rejects an explicit 0, so the two cases cannot be
    /// confused.
    /// </summary>
    public long Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Set together with Height; both are 0 when --size is absent.
    /// </summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Gallery { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The platform named by --platform, if given.</summary>
    public Kestrion.NativeSDK.PlatformType? Platform { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>Levels the demo player wins before the run ends; 0 for a normal run.</summary>
    public int Autoplay { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad command line returns null and sets <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument as the option's value, or returns null without moving when
            // there is none or it starts with "--". Advancing the captured i keeps the loop from
            // reading the value as an option: in "--frames 300 --debug", i goes from 0 to 1 here,
            // and the loop then moves on to 2. A single dash passes, so "-5" is returned and left
            // to the caller's check.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--gallery": o.Gallery = true; break;
                // Parsing goes on after this, so a later bad argument still produces an error
                // instead of the help flag.
                case "--help" or "-h": o.Help = true; break;
                case "--debug": o.Debug = true; break;
                case "--platform":
                {
                    var v = Value();
                    // A missing value arrives here as null and relies on the null result below to
                    // be refused, with empty quotes in the message.
                    o.Platform = Kestrion.NativeSDK.AppConfig.ParsePlatform(v);
                    if (o.Platform == null)
                    {
                        error = $"--platform needs one of {string.Join(", ", Enum.GetNames<Kestrion.NativeSDK.PlatformType>())} (exact spelling), not \"{v}\"";
                        return null;
                    }

                    break;
                }

                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--autoplay":
                {
                    var v = Value();
                    // NumberStyles.None accepts digits only, so "+3", " 3" and "1,000" fail, as do
                    // a missing value and a number too large for int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = $"--autoplay needs a whole number above 0, not \"{v}\"";
                        return null;
                    }

                    o.Autoplay = n;
                    break;
                }

                case "--frames":
                {
                    var v = Value();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = $"--frames needs a whole number above 0, not \"{v}\"";
                        return null;
                    }

                    o.Frames = n;
                    break;
                }

                case "--size":
                {
                    var v = Value();
                    // A missing value becomes an empty array and fails the length test below, as
                    // does "1280x720x2" with its three parts. The length test must come first,
                    // because the parses index into the array. Both limits are inclusive.
                    var parts = v?.Split('x', 'X') ?? [];
                    if (parts.Length != 2 ||
                        !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                        w < 64 || h < 64 || w > 16384 || h > 16384)
                    {
                        error = $"--size needs WIDTHxHEIGHT between 64 and 16384, not \"{v}\"";
                        return null;
                    }

                    o.Width = w;
                    o.Height = h;
                    break;
                }

                default:
                    // Matching is exact and case-sensitive, and stray words land here too: in
                    // "--headless true", "true" is the unknown option.
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }

        return o;
    }
}
