using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Minimap;

/// <summary>
/// The radar minimap: an orthographic camera high above the player renders the town into a texture
/// (shown by <see cref="MapImage"/>, a round HUD image), keeping the player at the centre and turning
/// with the player's heading or keeping north up. Markers are drawn as small UI images over the map.
/// </summary>
public sealed class RadarMinimap : Component
{
    private readonly Dictionary<MinimapMarker, Image> dots = new();
    private SceneObject? cameraObject;

    /// <summary>The object kept at the centre (the bus).</summary>
    public SceneObject? Player { get; set; }

    /// <summary>Image showing the map; its children carry the markers.</summary>
    public Image? MapImage { get; set; }

    /// <summary>Distance from the centre to the map's rim, metres.</summary>
    public float RangeM { get; set; } = 90f;

    /// <summary>Height of the camera above the player, metres.</summary>
    public float CameraHeightM { get; set; } = 150f;

    public int TextureSizePx { get; set; } = 256;

    /// <summary>Turn the map with the player's heading (true) or keep north (−Z) up.</summary>
    public bool RotateWithPlayer { get; set; } = true;

    /// <summary>Layers the map camera leaves out.</summary>
    public int CullingMaskExclude { get; set; } = 1 << Physics.Layers.Ui;

    public Color Background { get; set; } = new(40, 60, 48);

    public Texture? Texture { get; private set; }
    public Camera? MapCamera { get; private set; }

    protected override void OnCreated()
    {
        Texture = Texture.RenderTarget(TextureSizePx, TextureSizePx);
        cameraObject = new SceneObject(Object.Scene, $"{Object.Name} camera");
        MapCamera = cameraObject.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = RangeM,
            Target = Texture,
            Depth = -10f,
            Near = 1f,
            Far = CameraHeightM * 2f,
            Background = Background,
            CullingMaskExclude = CullingMaskExclude,
            // The map stays readable at night and in the rain.
            Daylight = true,
        });
    }

    protected override void OnEnabled()
    {
        if (cameraObject is not null) cameraObject.SetActive(true);
        if (MapImage is not null) MapImage.Texture = Texture;
    }

    protected override void OnDisabled() => cameraObject?.SetActive(false);

    protected override void OnDestroyed()
    {
        cameraObject?.Destroy();
        cameraObject = null;
    }

    protected override void OnAfterFrame()
    {
        // The map's camera and markers are only ever drawn.
        if (Engine.Rendering.Undrawn) return;
        if (Player is not { IsDestroyed: false } player || cameraObject is null || MapCamera is null) return;
        Vector3 heading = MapUp(player);
        MapCamera.OrthographicSize = RangeM;
        cameraObject.SetPose(player.Position + Vector3.UnitY * CameraHeightM, MathUtil.LookRotation(-Vector3.UnitY, heading));
        PlaceMarkers(player, heading);
    }

    /// <summary>Where a world point appears on the map, in canvas units from the map's centre (x right, y down).</summary>
    public Vector2 MapOffset(Vector3 world, float radiusPx)
    {
        if (Player is null) return Vector2.Zero;
        Vector3 up = MapUp(Player);
        Vector3 right = Vector3.Cross(up, Vector3.UnitY);
        Vector3 rel = world - Player.Position;
        float scale = radiusPx / MathF.Max(RangeM, 1e-3f);
        return new Vector2(Vector3.Dot(rel, right), -Vector3.Dot(rel, up)) * scale;
    }

    private Vector3 MapUp(SceneObject player)
    {
        if (!RotateWithPlayer) return -Vector3.UnitZ;
        Vector3 f = new(player.Forward.X, 0f, player.Forward.Z);
        return f.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(f);
    }

    private void PlaceMarkers(SceneObject player, Vector3 heading)
    {
        if (MapImage?.Rect is not { } mapRect) return;
        Rect r = mapRect.LocalRect;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        List<MinimapMarker> markers = MinimapRegistry.Of(Engine).Markers;
        foreach (MinimapMarker m in markers)
        {
            if (!dots.TryGetValue(m, out Image? dot)) dots[m] = dot = MakeDot(m);
            Vector2 offset = MapOffset(m.Object.Position, radius);
            float inset = radius - m.SizePx / 2f;
            bool outside = offset.Length() > inset;
            if (outside && m.ClampToEdge) offset = Vector2.Normalize(offset) * inset;
            dot.Object.SetActive(!outside || m.ClampToEdge);
            dot.Color = m.Color;
            dot.Icon = m.Icon;
            dot.Rect!.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(m.SizePx, m.SizePx), new Vector2(0.5f, 0.5f));
        }
        if (dots.Count != markers.Count) DropDotsOfGoneMarkers(markers);
    }

    /// <summary>Markers that went away lose their dots.</summary>
    private void DropDotsOfGoneMarkers(List<MinimapMarker> markers)
    {
        foreach (MinimapMarker gone in dots.Keys.Where(k => !markers.Contains(k)).ToList())
        {
            dots[gone].Object.Destroy();
            dots.Remove(gone);
        }
    }

    private Image MakeDot(MinimapMarker m)
    {
        SceneObject o = MapImage!.Object.CreateChild($"marker {m.Object.Name}");
        o.AddComponent<UiRect>();
        var image = o.AddComponent(new Image { Shape = ImageShape.Circle, RaycastTarget = false, Color = m.Color, Icon = m.Icon });
        return image;
    }
}
