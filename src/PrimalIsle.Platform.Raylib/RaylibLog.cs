using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Routes raylib's own log into the game's log, warnings and errors only; the informational lines are read for
/// the one fact the game shows (the GL renderer's name) and dropped.
/// </summary>
internal static unsafe class RaylibLog
{
    // Raylib lists the GL device under "GL: OpenGL device information:" as indented "> Renderer: ..." lines.
    private const string RendererPrefix = "> Renderer:";
    private static bool _installed;

    /// <summary>While set, raylib's warnings are dropped too (the sound device search, which the caller sums up).</summary>
    public static bool Quiet { get; set; }

    /// <summary>The renderer raylib reported when its window opened, or null before that.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Installs the route; raylib must see every level so the renderer line reaches it.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            string trimmed = message.TrimStart();
            if (trimmed.StartsWith(RendererPrefix, StringComparison.Ordinal)) Renderer = trimmed[RendererPrefix.Length..].Trim();
            if (Quiet) return;
            if (level == (int)TraceLogLevel.Warning) Log.Warning(message);
            else if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Log.Warning($"raylib log line lost: {e.Message}");
        }
    }
}
