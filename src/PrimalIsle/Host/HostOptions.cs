/*
 * Turns the command line into one object that GameHost reads to set up a run. Parse walks the
 * arguments once from left to right; its local function Value takes the argument after an option,
 * and a small parser per kind of value converts and range-checks it. Arguments not listed here are
 * offered to ToolOptions, which is validated after the last one. Bad input ends parsing with a
 * HostOptionsException whose text tells the user what was expected. When an option of this class
 * is repeated the last one wins, except --screenshot, which adds to a list.
 */
using System.Globalization;

namespace PrimalIsle;

/// <summary>What the command line asks of the host.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Also set by Parse for the mesh text and icon tools, even without --headless.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>
    /// At least 1 when given; null when the command line sets no limit.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Deterministic { get; private set; }
    /// <summary>
    /// The default size is used for the engine's screen; a window opens at the size in the settings
    /// unless SizeGiven is true.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// Null makes the host prepare the default data folder.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public string? InputFile { get; private set; }
    /// <summary>
    /// Null starts the loading scene. A name is not checked here: the host compares it with the
    /// registered scenes and ends the run with code 2 if it is unknown.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// Takes precedence over Headless when the host opens the sound, so a run without a window can
    /// still record a WAV file.
    /// </summary>
    public string? AudioOut { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>
    /// Combined with the saved setting by "or", so leaving it out does not turn off a full screen
    /// setting. When it is given, the host does not save the window's size and place at the end.
    /// </summary>
    public bool Fullscreen { get; private set; }
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Whether the command line gave the size and the render scale, which then win over the settings.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Needed because --render-scale 1 gives the same number as the default; only this flag shows
    /// that the user asked for it and that it must replace the setting.
    /// </summary>
    public bool RenderScaleGiven { get; private set; }

    /// <summary>The settings file; by default the user's own in a windowed run, none (defaults) headless.</summary>
    public string? SettingsFile { get; private set; }

    /// <summary>Print the start-up timing lines (a benchmark run prints them too).</summary>
    public bool Verbose { get; private set; }

    /// <summary>Run unpaced and print frame-time statistics at the end.</summary>
    public bool Bench { get; private set; }

    /// <summary>Frames (counted from 0) whose picture is saved, with the PNG path for each.</summary>
    public List<(int Frame, string Path)> Screenshots { get; } = new();

    /// <summary>The answer to the consent question, taken at once; null asks the player.</summary>
    public bool? Consent { get; private set; }

    /// <summary>The weapon (0 to 14) to hold at the start, unlocking the ones before it; null keeps the saved one.</summary>
    public int? Weapon { get; private set; }

    /// <summary>Where to write the game's state as JSON when the run ends.</summary>
    public string? StateOut { get; private set; }

    /// <summary>Where the player starts instead of the game's start (benchmark and screenshot routes).</summary>
    public (System.Numerics.Vector3 Position, float Heading)? StartAt { get; private set; }

    /// <summary>Every creature switched on whatever its distance from the camera.</summary>
    public bool AllCreaturesOn { get; private set; }

    /// <summary>The sea's quality; null lets the renderer choose.</summary>
    public OceanQuality? OceanQuality { get; private set; }
    /// <summary>
    /// Null when --shadows is absent, which differs from an explicit Off.
    /// </summary>
    public ShadowQuality? Shadows { get; private set; }

    /// <summary>The authoring tool to run, if any.</summary>
    public ToolOptions Tool { get; } = new();

    /// <summary>
    /// The ranges and defaults in this text are typed by hand, so a changed limit in a parser or a
    /// changed property default has to be repeated here. The raw string does not end in a line
    /// break, hence the "\n" before the tools' own usage.
    /// </summary>
    public const string Usage = """
        usage: PrimalIsle [options]
          --headless          run without a window (no display needed)
          --frames N          stop after N frames and exit 0
          --deterministic     every frame lasts exactly 1/60 s of game time
          --size WxH          screen size in pixels (default 1280x720), also headless
          --fullscreen        open the window full screen
          --render-scale S    draw the 3D view at S times the window size (0.1 to 4, default 1)
          --screenshot F:PATH save the picture of frame F (from 0) as a PNG; repeatable
          --data-dir DIR      folder for saved progress (default: the user's data folder)
          --settings FILE     the settings file (default: the user's config folder; headless runs use the defaults)
          --verbose           print the start-up timing lines
          --input FILE        play a scripted input timeline
          --scene NAME        start in the named scene instead of the loading screen
          --audio-out PATH    write the game's sound to a WAV file instead of the sound device
          --consent yes|no    answer the advert consent question at once
          --weapon N          start with weapon N (0 to 14) in hand, the weapons up to it unlocked
          --state-out PATH    write a JSON snapshot of the game's state when the run ends
          --start-at X,Y,Z,H  put the player at (X, Y, Z) facing heading H degrees instead of the start
          --all-creatures-on  switch every creature on, however far from the camera (checks of the whole population)
          --ocean-quality Q   the sea's mirror: high (half size), low (quarter) or off (default: low on a software renderer)
          --shadows Q         the sun's shadows near the player: off, low or high (default: the settings', low on a software renderer)
          --bench             run as fast as possible; at the end print frame times and the last frame's draws
          --version           print the game's version and the commit it was built from
          --help              show this text
        """ + "\n" + ToolOptions.Usage;

    /// <summary>
    /// An empty list gives the defaults. No partly filled object reaches the caller on bad input,
    /// because the exception leaves before the return.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Shares i with the loop, so calling it consumes an argument. For "--frames 60
            // --bench" it is called at i = 0, returns "60" and leaves i at 1; the loop then goes
            // on at "--bench". Call it exactly once per option that takes a value.
            string Value()
            {
                if (i + 1 >= args.Count) throw new HostOptionsException($"{arg} needs a value");
                if (args[i + 1].Length == 0) throw new HostOptionsException($"{arg} needs a value, not an empty one");
                // The next argument is taken whatever it looks like, so "--scene --bench" asks for
                // a scene named "--bench" and does not switch the benchmark on.
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--bench": options.Bench = true; break;
                case "--all-creatures-on": options.AllCreaturesOn = true; break;
                case "--render-scale": (options.RenderScale, options.RenderScaleGiven) = (ParseScale(Value()), true); break;
                case "--settings": options.SettingsFile = Value(); break;
                case "--verbose": options.Verbose = true; break;
                case "--screenshot": options.Screenshots.Add(ParseScreenshot(Value())); break;
                case "--deterministic": options.Deterministic = true; break;
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--version": options.ShowVersion = true; break;
                case "--frames": options.Frames = ParseCount(arg, Value()); break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value());
                    // Set even when the size given equals the default, so an explicit 1280x720
                    // still wins over the saved window size.
                    options.SizeGiven = true;
                    break;
                case "--data-dir": options.DataDirectory = Value(); break;
                case "--input": options.InputFile = Value(); break;
                case "--scene": options.Scene = Value(); break;
                case "--audio-out": options.AudioOut = Value(); break;
                case "--consent": options.Consent = ParseConsent(Value()); break;
                case "--state-out": options.StateOut = Value(); break;
                case "--weapon": options.Weapon = ParseWeapon(Value()); break;
                case "--start-at": options.StartAt = ParseStartAt(Value()); break;
                case "--ocean-quality": options.OceanQuality = ParseOceanQuality(Value()); break;
                case "--shadows": options.Shadows = ParseShadows(Value()); break;
                default:
                    // Value is passed as a function, not called here, so the tool options can take
                    // the following argument through the same i, and one without a value leaves it
                    // alone.
                    if (!options.Tool.TryTake(arg, Value)) throw new HostOptionsException($"unknown option '{arg}' (see --help)");
                    break;
            }
        }
        // Runs after the loop because tool options may come in any order, so their combination can
        // only be judged once all are read.
        options.Tool.Validate();
        // Writing a mesh's text or the icon's pictures needs no window.
        if (options.Tool.Name is ToolOptions.MeshText or ToolOptions.Icon) options.Headless = true;
        return options;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail, as does a number too
    /// large for an int. Zero parses but is refused by the lower bound. The option's name is passed
    /// in for the message.
    /// </summary>
    private static int ParseCount(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new HostOptionsException($"{option} takes a whole number of at least 1, not '{text}'");
        return n;
    }

    private static int ParseWeapon(string text)
    {
        // Only the upper bound is tested, since a minus sign already fails to parse. With a
        // LevelsCount of 15, "14" passes and "15" does not.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < Settings.LevelsCount) return n;
        throw new HostOptionsException($"--weapon takes a weapon number from 0 to {Settings.LevelsCount - 1}, not '{text}'");
    }

    private static float ParseScale(string text)
    {
        // Both ends are included. NaN fails the range pattern because its comparisons are false,
        // so no separate check is needed. The invariant culture makes "0.5" valid on every system
        // and "0,5" invalid.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is >= 0.1f and <= 4f) return s;
        throw new HostOptionsException($"--render-scale takes a number from 0.1 to 4, not '{text}'");
    }

    private static (int, string) ParseScreenshot(string text)
    {
        int colon = text.IndexOf(':');
        // Splits at the first colon only, so the path may hold more: "30:C:\a.png" gives frame 30
        // and "C:\a.png". The two bounds demand at least one character on each side.
        if (colon > 0 && colon < text.Length - 1
            && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return (frame, text[(colon + 1)..]);
        throw new HostOptionsException($"--screenshot takes FRAME:PATH (frame counted from 0), not '{text}'");
    }

    private static (System.Numerics.Vector3, float) ParseStartAt(string text)
    {
        var parts = text.Split(',');
        var v = new float[4];
        // The length test comes first so that parts[i] cannot run past the end. Each step of All
        // also stores its number in v, and all four are filled when it returns true. IsFinite is
        // needed because TryParse accepts "NaN" and "Infinity". "10,2.5,-4,90" gives position (10,
        // 2.5, -4) and heading 90.
        if (parts.Length == 4 && Enumerable.Range(0, 4).All(i => float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && float.IsFinite(v[i])))
            return (new System.Numerics.Vector3(v[0], v[1], v[2]), v[3]);
        throw new HostOptionsException($"--start-at takes X,Y,Z,HEADING in units and degrees, not '{text}'");
    }

    /// <summary>
    /// Matches exact lower-case words, so "High" is refused.
    /// </summary>
    private static ShadowQuality ParseShadows(string text) => text switch
    {
        "off" => ShadowQuality.Off,
        "low" => ShadowQuality.Low,
        "high" => ShadowQuality.High,
        _ => throw new HostOptionsException($"--shadows takes off, low or high, not '{text}'"),
    };

    /// <summary>
    /// The enum is written with its namespace because the property OceanQuality, whose type is the
    /// nullable enum, hides the plain name inside this class.
    /// </summary>
    private static OceanQuality ParseOceanQuality(string text) => text switch
    {
        "high" => PrimalIsle.OceanQuality.High,
        "low" => PrimalIsle.OceanQuality.Low,
        "off" => PrimalIsle.OceanQuality.Off,
        _ => throw new HostOptionsException($"--ocean-quality takes high, low or off, not '{text}'"),
    };

    /// <summary>
    /// "no" gives false, which is an answer; only leaving the option out keeps Consent null, so
    /// that the player is asked.
    /// </summary>
    private static bool ParseConsent(string text) => text switch
    {
        "yes" => true,
        "no" => false,
        _ => throw new HostOptionsException($"--consent takes yes or no, not '{text}'"),
    };

    /// <summary>
    /// Needs a lower-case "x" and exactly two parts, so "1280X720" and "1280x720x2" fail. The range
    /// is only a first limit: GameHost.PictureTooLarge later compares the size times the render
    /// scale with what the graphics driver can draw.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 16 and <= 16384 && h is >= 16 and <= 16384)
            return (w, h);
        throw new HostOptionsException($"--size takes WIDTHxHEIGHT in pixels (16 to 16384), not '{text}'");
    }
}
