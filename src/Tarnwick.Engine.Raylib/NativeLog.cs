using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Sends what the native libraries print into the game's log at debug level instead of the console:
/// raylib's trace log, and the ALSA library's error lines (the sound device's "cannot find card" chatter
/// that miniaudio sets off while it looks for a device). The callbacks may run on the sound thread, so
/// they only queue the text; <see cref="Drain"/> writes it to the log on the main thread.
/// </summary>
/// <remarks>
/// Native callbacks cannot carry a target object, so the queue is static; it holds only text waiting
/// for the next drain and no state of any run.
/// </remarks>
public static unsafe class NativeLog
{
    private const string ALSA_LIBRARY = "libasound.so.2";
    private static readonly ConcurrentQueue<string> pending = new();
    private static bool installed;

    /// <summary>Routes the native messages to the queue; call before the window or the sound device opens.</summary>
    public static void Install(Log log)
    {
        if (installed) return;
        installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnTrace);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: miniaudio will not use it, so it prints nothing either.
            log.Debug($"ALSA is not installed ({e.GetType().Name}); its messages need no routing.");
        }
    }

    /// <summary>Writes the queued native messages to the log.</summary>
    public static void Drain(Log log)
    {
        while (pending.TryDequeue(out var line)) log.Debug(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must never cross back into native code.
        try
        {
            pending.Enqueue("raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
            pending.Enqueue("raylib: a message could not be formatted.");
        }
    }

    // ALSA's handler is variadic: void (const char *file, int line, const char *function, int err, const char *fmt, ...).
    // The fixed arguments arrive as with any C call; the variadic ones are left unread, so the line keeps its
    // format string ("cannot find card '%s'"), which says enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            var where = function is null ? "" : new string(function);
            var what = format is null ? "" : new string(format);
            pending.Enqueue(err == 0 ? $"ALSA {where}: {what}" : $"ALSA {where}: {what} (error {err})");
        }
        catch (Exception)
        {
            pending.Enqueue("ALSA: a message could not be read.");
        }
    }

    [DllImport(ALSA_LIBRARY, CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
