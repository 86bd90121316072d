/*
 * Builds a small scene of nested rects and compares two ways of placing them. One walks down from
 * the canvas, handing each rect its parent's result; the other asks each rect for its own rect and
 * matrix. The scene mixes uneven scale, rotation, stretching and an object without a rect, since
 * these are where the two ways could part.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The UI renderer lays rects out top-down with <see cref="UiRect.LayoutIn"/>; hit-testing uses each
    /// rect's own <see cref="UiRect.Matrix"/>. If the two ever disagree, taps miss what is drawn.
    /// </summary>
    [Fact]
    public void Top_down_layout_matches_each_rects_own_matrix_through_scale_rotation_and_plain_objects()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Screen.Width = 1600;
        engine.Screen.Height = 720;
        // Filled in parent-before-child order as one chain: canvas, panel, button, icon. The loop
        // below relies on this, as it treats each entry as the parent of the next.
        var rects = new List<UiRect>();
        engine.Scenes.Register("Ui", 0, ctx =>
        {
            var canvas = new SceneObject(ctx.Scene, "Canvas");
            canvas.AddComponent<Canvas>();
            rects.Add(canvas.AddComponent<UiRect>().Stretch());
            var panel = new SceneObject(canvas, "Panel") { LocalScale = new Vector3(1.2f, 0.8f, 1f), LocalEulerAngles = new Vector3(0, 0, 15f) };
            rects.Add(panel.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(500f, 300f)));
            var group = new SceneObject(panel, "Plain group"); // no rect: children use the panel's space
            var button = new SceneObject(group, "Button") { LocalEulerAngles = new Vector3(0, 0, -30f) };
            UiRect b = button.AddComponent<UiRect>().Stretch(20f, 10f, 60f, 90f);
            // With the pivot off centre, the button's rotation also moves its middle, so a mix-up
            // of pivot and centre shows.
            b.Pivot = new Vector2(0.2f, 0.9f);
            rects.Add(b);
            var icon = new SceneObject(button, "Icon") { LocalScale = new Vector3(0.5f, 0.5f, 1f) };
            rects.Add(icon.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f), new Vector2(0.5f, 0.5f)));
        });
        // The callback that fills rects runs as part of this load; before it the list is empty and
        // the loop would check nothing.
        engine.Scenes.LoadNow("Ui");

        // The canvas itself is the first entry, so the walk starts from the whole canvas area and
        // no transform.
        Rect parentRect = engine.Ui.CanvasRect;
        Matrix3x2 parentMatrix = Matrix3x2.Identity;
        foreach (UiRect r in rects)
        {
            (Rect rect, Matrix3x2 matrix) = r.LayoutIn(parentRect, parentMatrix);
            Assert.Equal(r.LocalRect, rect);
            AssertClose(r.Matrix, matrix);
            (parentRect, parentMatrix) = (rect, matrix);
        }
    }

    private static void AssertClose(Matrix3x2 expected, Matrix3x2 actual)
    {
        float[] e = [expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32];
        float[] a = [actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32];
        // Compared to three decimals, because the two ways multiply floats in a different order
        // and round differently.
        for (int i = 0; i < e.Length; i++) Assert.Equal(e[i], a[i], 3);
    }
}
