namespace Busline.Runtime.Rendering;

/// <summary>
/// A still of the 3D view kept through scene loads, for a screen that shows where the last one
/// ended (the results over the mission's own town). The game asks for it in the frame whose view
/// it wants; the renderer takes it while drawing that frame, small and softened, and hands it over
/// here. Headless nothing draws, so no still comes and the screen shows its plain background.
/// </summary>
public sealed class ViewStill
{
    /// <summary>The still last taken, or null (none asked for, none could be taken, or forgotten).</summary>
    public Texture? Picture { get; private set; }

    /// <summary>Whether the frame being drawn is to be kept.</summary>
    public bool Requested { get; private set; }

    /// <summary>Keeps the view this frame draws; the still before it is forgotten at once, so a stale one never shows.</summary>
    public void Request()
    {
        Picture = null;
        Requested = true;
    }

    /// <summary>
    /// The renderer's side, once per drawn frame: whether a still is wanted of it. The request lasts
    /// only that frame: a frame with no view to keep (no camera) leaves no still rather than a later one.
    /// </summary>
    public bool TakeRequest()
    {
        bool wanted = Requested;
        Requested = false;
        return wanted;
    }

    /// <summary>The renderer hands the still over.</summary>
    public void Provide(Texture picture) => Picture = picture;

    /// <summary>Lets the picture go once the screen that showed it is gone.</summary>
    public void Forget() => Picture = null;
}
