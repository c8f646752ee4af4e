/*
 * Turns a text script into an array of input events sorted by frame and replays it into an
 * InputState. Parse reads the lines, checks each against those before it and hands the list to
 * Schedule, which may push presses and releases to later frames. The constructor is private, so an
 * instance exists only for a script that parsed to its end. Feed finds one frame's events by
 * binary search and keeps no position between calls. The engine calls it between the input's
 * BeginFrame and EndPoll, after polling the window.
 */
using System.Globalization;
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A timeline of key, touch and mouse events that drives tests, demos and benchmarks through the same
/// path as a real device. One event a line:
/// <c>&lt;frame&gt; key down|up &lt;Key&gt;</c>, <c>&lt;frame&gt; touch down|move|up &lt;finger&gt; &lt;x&gt; &lt;y&gt;</c>
/// (x and y as fractions of the screen from its bottom-left), <c>&lt;frame&gt; mouse move &lt;dx&gt; &lt;dy&gt;</c>
/// (pixels, y up) or <c>&lt;frame&gt; mouse down|up left|right|middle</c>; <c>#</c> starts a comment.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public const int MaxFinger = 9;

    /// <summary>
    /// Sorted by frame: FirstEventAt searches it on that basis, and LastFrame is read from its last
    /// element.
    /// </summary>
    private readonly ScriptEvent[] _events;

    private ScriptedInput(ScriptEvent[] events)
    {
        // LastFrame comes from the scheduled events, so it can lie after the last frame written in
        // the script: a lone tap at frame 5 gives 6.
        _events = events;
        LastFrame = events.Length == 0 ? -1 : events[^1].Frame;
    }

    /// <summary>The frame of the last event, or -1 for an empty script.</summary>
    public int LastFrame { get; }

    public static ScriptedInput Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Stops at the first bad line with an InputScriptException. Frames may repeat but not go back,
    /// and a script may end with keys or fingers still down.
    /// </summary>
    public static ScriptedInput Parse(string text)
    {
        var events = new List<ScriptEvent>();
        // The channels down at the line being read, following the script's order and not the
        // scheduled frames.
        var held = new HashSet<(ScriptEvent.Device, int)>();
        var lines = text.Split('\n');
        int previousFrame = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches what an editor shows.
            int lineNumber = i + 1;
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0)
                line = line[..comment];
            // A null separator splits at any whitespace, so tabs work and the carriage return of a
            // Windows line ending disappears.
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
                continue;
            var e = ParseLine(fields, lineNumber);
            if (e.Frame < previousFrame)
                throw new InputScriptException(lineNumber, $"frame {e.Frame} is earlier than the frame {previousFrame} before it");
            previousFrame = e.Frame;
            // Mouse movement needs nothing held down, so it skips the checks below.
            if (e.Kind == ScriptEvent.Device.MouseMove)
            {
                events.Add(e);
                continue;
            }
            // A move only looks its channel up, while a release also takes it out of the set;
            // Remove returns false when the channel was not there.
            if (e.IsMove ? !held.Contains(e.Channel) : !e.Down && !held.Remove(e.Channel))
                throw new InputScriptException(lineNumber, $"{Describe(e)} is not down");
            if (!e.IsMove && e.Down && !held.Add(e.Channel))
                throw new InputScriptException(lineNumber, $"{Describe(e)} is already down");
            events.Add(e);
        }
        return new ScriptedInput(Schedule(events));
    }

    private static string Describe(ScriptEvent e) => e.Kind switch
    {
        ScriptEvent.Device.Key => $"key {e.Key}",
        ScriptEvent.Device.MouseButton => $"mouse button {((MouseButton)e.Finger).ToString().ToLowerInvariant()}",
        _ => $"finger {e.Finger}",
    };

    private static ScriptEvent ParseLine(string[] fields, int lineNumber)
    {
        if (fields.Length < 2)
            throw new InputScriptException(lineNumber, "expected a frame and an event");
        // NumberStyles.None takes digits only, so a sign is refused, as is a number too large for
        // an int. No event has a negative frame, which leaves -1 free to mean an empty script.
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new InputScriptException(lineNumber, $"bad frame number \"{fields[0]}\"");
        return fields[1] switch
        {
            "key" => ParseKey(frame, fields, lineNumber),
            "touch" => ParseTouch(frame, fields, lineNumber),
            "mouse" => ParseMouse(frame, fields, lineNumber),
            _ => throw new InputScriptException(lineNumber, $"unknown event \"{fields[1]}\" (expected key, touch or mouse)"),
        };
    }

    private static ScriptEvent ParseKey(int frame, string[] fields, int lineNumber)
    {
        ExpectFieldCount(fields, 4, "<frame> key down|up <key>", lineNumber);
        bool down = fields[2] switch
        {
            "down" => true,
            "up" => false,
            _ => throw new InputScriptException(lineNumber, $"unknown key action \"{fields[2]}\" (expected down or up)"),
        };
        if (KeyNames.TryParse(fields[3]) is not { } key)
            throw new InputScriptException(lineNumber, $"unknown key \"{fields[3]}\" (keys: {KeyNames.List})");
        return new ScriptEvent(frame, ScriptEvent.Device.Key, key, 0, Vector2.Zero, down, IsMove: false);
    }

    private static ScriptEvent ParseMouse(int frame, string[] fields, int lineNumber)
    {
        // Movement is picked out first because it has five fields where a button event has four.
        if (fields.Length >= 3 && fields[2] == "move")
        {
            ExpectFieldCount(fields, 5, "<frame> mouse move <dx> <dy>", lineNumber);
            var delta = new Vector2(ParsePixels(fields[3], "dx", lineNumber), ParsePixels(fields[4], "dy", lineNumber));
            return new ScriptEvent(frame, ScriptEvent.Device.MouseMove, Key.None, 0, delta, false, IsMove: true);
        }
        ExpectFieldCount(fields, 4, "<frame> mouse down|up left|right|middle or <frame> mouse move <dx> <dy>", lineNumber);
        bool down = fields[2] switch
        {
            "down" => true,
            "up" => false,
            _ => throw new InputScriptException(lineNumber, $"unknown mouse action \"{fields[2]}\" (expected move, down or up)"),
        };
        var button = fields[3] switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            "middle" => MouseButton.Middle,
            _ => throw new InputScriptException(lineNumber, $"unknown mouse button \"{fields[3]}\" (expected left, right or middle)"),
        };
        // The button number travels in Finger, so each button gets a channel of its own; the Kind
        // in the channel keeps button 0 apart from finger 0.
        return new ScriptEvent(frame, ScriptEvent.Device.MouseButton, Key.None, (int)button, Vector2.Zero, down, IsMove: false);
    }

    private static float ParsePixels(string field, string axis, int lineNumber)
    {
        // The comparison is negated so that NaN, for which every comparison is false, is refused
        // along with infinities and values beyond the limit.
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(Math.Abs(value) <= 100_000f))
            throw new InputScriptException(lineNumber, $"{axis} \"{field}\" is not a number of pixels");
        return value;
    }

    private static ScriptEvent ParseTouch(int frame, string[] fields, int lineNumber)
    {
        // A lift needs a position too, since Feed passes one with every touch event. A move counts
        // as down, so feeding it keeps the finger pressed.
        ExpectFieldCount(fields, 6, "<frame> touch down|move|up <finger> <x> <y>", lineNumber);
        (bool down, bool move) = fields[2] switch
        {
            "down" => (true, false),
            "move" => (true, true),
            "up" => (false, false),
            _ => throw new InputScriptException(lineNumber, $"unknown touch action \"{fields[2]}\" (expected down, move or up)"),
        };
        if (!int.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger) || finger > MaxFinger)
            throw new InputScriptException(lineNumber, $"finger \"{fields[3]}\" is not a number from 0 to {MaxFinger}");
        var fraction = new Vector2(ParseFraction(fields[4], "x", lineNumber), ParseFraction(fields[5], "y", lineNumber));
        return new ScriptEvent(frame, ScriptEvent.Device.Touch, Key.None, finger, fraction, down, move);
    }

    private static float ParseFraction(string field, string axis, int lineNumber)
    {
        // NaN fails the range pattern and is refused; 0 and 1 themselves are allowed. The
        // invariant culture makes the decimal sign a point on every machine.
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value is >= 0f and <= 1f))
            throw new InputScriptException(lineNumber, $"{axis} \"{field}\" is not a screen fraction from 0 to 1");
        return value;
    }

    /// <summary>
    /// Must run before the fields are indexed. The count is exact, so trailing extra words are an
    /// error as well.
    /// </summary>
    private static void ExpectFieldCount(string[] fields, int count, string form, int lineNumber)
    {
        if (fields.Length != count)
            throw new InputScriptException(lineNumber, $"expected {count} fields: {form}");
    }

    /// <summary>
    /// Does nothing for a frame without events. Events go in by script order, which matters when
    /// several touch the same finger.
    /// </summary>
    public void Feed(int frame, InputState input, int screenWidth, int screenHeight)
    {
        int i = FirstEventAt(frame);
        for (; i < _events.Length && _events[i].Frame == frame; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case ScriptEvent.Device.Key: input.SetKey(e.Key, e.Down); break;
                case ScriptEvent.Device.MouseButton: input.SetMouseButton((MouseButton)e.Finger, e.Down); break;
                case ScriptEvent.Device.MouseMove: input.AddMouseDelta(e.Value); break;
                // Fractions become pixels of the current screen size: (0.5, 0.25) on 800 by 600 is
                // (400, 150).
                default: input.SetPointer(e.Finger, e.Value * new Vector2(screenWidth, screenHeight), e.Down); break;
            }
        }
    }

    /// <summary>
    /// Index of the first event at or after the frame, or the array length if there is none. With
    /// frames 2, 5, 5, 9 and frame 5, hi drops to 2, then 1, lo rises to 1, and the answer is 1.
    /// </summary>
    private int FirstEventAt(int frame)
    {
        int lo = 0, hi = _events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_events[mid].Frame < frame)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// A key or finger that goes down and up within one frame would never be seen held, so each
    /// press or release is moved to a frame after the previous one of the same key or finger
    /// (with the events that follow it on that key or finger). A tap written in one frame thus
    /// begins that frame and ends the next.
    /// </summary>
    private static ScriptEvent[] Schedule(List<ScriptEvent> events)
    {
        // Frames here are the shifted ones, so delays carry on: down, up, down, all written at
        // frame 5 for one key, land on 5, 6 and 7.
        var lastEvent = new Dictionary<(ScriptEvent.Device, int), int>();
        var lastTransition = new Dictionary<(ScriptEvent.Device, int), int>();
        var scheduled = new ScriptEvent[events.Count];
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            int frame = e.Frame;
            // Keeps an event from overtaking an earlier one that was delayed; a finger move
            // written at 5 after a press shifted to 7 also lands on 7.
            if (lastEvent.TryGetValue(e.Channel, out int last))
                frame = Math.Max(frame, last);
            if (!e.IsMove)
            {
                // Only presses and releases need a frame of their own; moves may share one.
                if (lastTransition.TryGetValue(e.Channel, out int lastChange))
                    frame = Math.Max(frame, lastChange + 1);
                lastTransition[e.Channel] = frame;
            }
            lastEvent[e.Channel] = frame;
            scheduled[i] = e with { Frame = frame };
        }
        // OrderBy is stable: events of one frame keep the script's order.
        return scheduled.OrderBy(e => e.Frame).ToArray();
    }
}
