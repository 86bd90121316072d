/*
 * Builds a bus, two marked stops and a round map image, lets RadarMinimap set itself up over two
 * frames, and checks the result. The map's camera must look straight down from above the bus and
 * render into the texture the image shows. Markers appear as children of the image, named after
 * their objects, with positions in UI units from its centre.
 */
using System.Numerics;
using Busline.Runtime.Packages.Minimap;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Packages.Minimap;

public class MinimapTests
{
    /// <summary>
    /// The stop is 45 m from the bus, half of the 90 m range, so its dot sits at half of the
    /// 100-unit map radius: 50. With rotation the bus's heading points up, which is negative y.
    /// Without it the map keeps world directions, and a stop towards -X lies to the left.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -50f)]
    [InlineData(false, -50f, 0f)]
    public void KeepsThePlayerCentredAndPlacesMarkersByHeading(bool rotate, float expectedX, float expectedY)
    {
        SceneObject bus = null!, stop = null!, far = null!;
        RadarMinimap map = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            bus = new SceneObject(scene, "Bus");
            bus.LocalPosition = new Vector3(100f, 0f, 20f);
            // Facing −X (yaw 90° turns forward from −Z to −X).
            bus.LocalRotation = MathUtil.YawRotation(90f);
            stop = new SceneObject(scene, "Stop");
            stop.LocalPosition = new Vector3(55f, 0f, 20f);
            stop.AddComponent(new MinimapMarker { Color = Color.Red });
            far = new SceneObject(scene, "Far");
            // 880 m from the bus is far beyond the range; with ClampToEdge off, the marker must be
            // hidden rather than held at the rim.
            far.LocalPosition = new Vector3(100f, 0f, 900f);
            far.AddComponent(new MinimapMarker { ClampToEdge = false });

            var canvas = new SceneObject(scene, "Hud");
            canvas.AddComponent<Canvas>();
            SceneObject mapObject = canvas.CreateChild("Map");
            mapObject.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 200));
            var image = mapObject.AddComponent(new Image { Shape = ImageShape.Circle });
            map = new SceneObject(scene, "Minimap").AddComponent(new RadarMinimap { Player = bus, MapImage = image, RangeM = 90f, RotateWithPlayer = rotate });
        });
        w.Run(2);

        Camera cam = map.MapCamera!;
        Assert.True(cam.Orthographic);
        Assert.Same(map.Texture, cam.Target);
        Assert.True(map.Texture!.IsRenderTarget);
        Assert.Same(map.Texture, map.MapImage!.Texture);
        // Compares x and z only, leaving the camera's height free.
        Assert.Equal(new Vector2(100f, 20f), new Vector2(cam.Object.Position.X, cam.Object.Position.Z));
        Assert.True(Vector3.Dot(cam.Object.Forward, -Vector3.UnitY) > 0.999f);

        // The stop lies 45 m ahead of the bus: half the range, straight up on a heading-up map.
        UiRect dot = map.MapImage.Object.Children.First(c => c.Name == "marker Stop").GetComponent<UiRect>()!;
        Assert.Equal(expectedX, dot.AnchoredPosition.X, 2);
        Assert.Equal(expectedY, dot.AnchoredPosition.Y, 2);
        Assert.False(map.MapImage.Object.Children.First(c => c.Name == "marker Far").ActiveSelf);

        // Moves the bus in one jump; the camera has to be above it again after a single frame.
        bus.Position = new Vector3(-30f, 0f, 5f);
        w.Run(1);
        Assert.Equal(new Vector2(-30f, 5f), new Vector2(cam.Object.Position.X, cam.Object.Position.Z));
    }
}
