using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib.Audio;

/// <summary>
/// The sound library of Linux (ALSA) prints a line to standard error for every device name it tries and
/// does not find: on a machine without a sound card, some thirty-five lines while the audio device is looked
/// for, before the game can say in one line that it runs silent. While <see cref="Hush"/> holds, those lines
/// are collected instead (the caller sums them up when no device opened); afterwards ALSA prints its errors
/// as it always does again.
/// </summary>
internal static unsafe class AlsaNoise
{
    private static readonly object Gate = new();
    private static List<string>? _heard;

    /// <summary>Collects ALSA's messages into <paramref name="into"/> until the scope ends; null where there is no ALSA.</summary>
    public static IDisposable? Hush(List<string> into)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            lock (Gate) _heard = into;
            SetHandler(&Heard);
            return new Restore();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            lock (Gate) _heard = null;
            return null;
        }
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose()
        {
            // No handler is ALSA's own again: its errors go to standard error.
            SetHandler(null);
            lock (Gate) _heard = null;
        }
    }

    // The handler's C type takes the message's arguments after its format as a variable list; the fixed
    // arguments come first and arrive as in any call, so this reads them and leaves the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var what = (Marshal.PtrToStringUTF8((nint)function) ?? "?") + ": " + (Marshal.PtrToStringUTF8((nint)format) ?? "");
            lock (Gate) _heard?.Add(what);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("[error] ALSA message: " + e.Message);
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
