namespace Busline.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the debug overlay.</summary>
public sealed class RenderStats
{
    public int Cameras { get; set; }
    public int DrawnObjects { get; set; }
    public int ShadowCasters { get; set; }
    public int DrawCalls { get; set; }
    public int InstancedCalls { get; set; }

    public void Reset()
    {
        Cameras = 0;
        DrawnObjects = 0;
        ShadowCasters = 0;
        DrawCalls = 0;
        InstancedCalls = 0;
    }
}
