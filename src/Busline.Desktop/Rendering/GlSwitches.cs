using System.Runtime.InteropServices;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The one OpenGL switch raylib does not expose: multisampling, so the LOW level can draw the 3D
/// view single-sampled while the UI keeps its smooth edges. Without the GL library it does nothing.
/// </summary>
public sealed unsafe class GlSwitches
{
    private const uint GlMultisample = 0x809D;

    private readonly delegate* unmanaged<uint, void> enable;
    private readonly delegate* unmanaged<uint, void> disable;

    public GlSwitches()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out IntPtr lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out IntPtr e) && NativeLibrary.TryGetExport(lib, "glDisable", out IntPtr d))
        {
            enable = (delegate* unmanaged<uint, void>)e;
            disable = (delegate* unmanaged<uint, void>)d;
        }
    }

    public bool Available => enable != null;

    public void Multisample(bool on)
    {
        if (!Available) return;
        if (on) enable(GlMultisample); else disable(GlMultisample);
    }
}
