using System.Runtime.InteropServices;

namespace Busline.Desktop.Audio;

/// <summary>
/// On Linux without a sound card, ALSA prints dozens of lines to stderr while the audio device is
/// probed. Giving ALSA an error handler that drops them keeps the console to our one log line.
/// </summary>
public static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        // The handler is variadic in C; one that reads only the fixed arguments is safe to call that way.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
