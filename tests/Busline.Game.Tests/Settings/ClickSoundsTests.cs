/*
 * Counts the clicks that ClickSounds plays when buttons are tapped with a simulated pointer on the
 * settings screen. One of the buttons is a driving pedal under a MobileControls object, added to
 * the same scene, and the running count in Played shows which taps made a sound.
 */
using System.Numerics;
using Busline.Game.Settings;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Settings;

public sealed class ClickSoundsTests
{
    /// <summary>Presses and lets go of the pointer over a button, a frame each.</summary>
    private static void Tap(SettingsMenu menu, Button b)
    {
        // The pointer works in screen coordinates, so the button's centre is converted from canvas
        // space first.
        Vector2 at = menu.Engine.Ui.CanvasToScreen(b.Object.GetComponent<UiRect>()!.WorldBounds().Center);
        menu.Engine.Input.SetPointer(at, true);
        menu.World.Frames(1);
        menu.Engine.Input.SetPointer(at, false);
        menu.World.Frames(1);
    }

    [Fact]
    public void Buttons_click_while_click_sounds_are_on_and_the_driving_pedals_never_do()
    {
        Button pedal = null!;
        using var menu = new SettingsMenu(extra: scene =>
        {
            var hud = new SceneObject(scene, "Hud");
            hud.AddComponent<Canvas>();
            hud.AddComponent<UiRect>().Stretch();
            // The pedal sits below this component in the hierarchy, and its tap must leave the
            // count at 1.
            hud.AddComponent<MobileControls>();
            SceneObject gas = hud.CreateChild("Gas");
            gas.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(10f, 10f), new Vector2(60f, 60f));
            gas.AddComponent<Image>();
            pedal = gas.AddComponent<Button>();
        });
        ClickSounds clicks = ClickSounds.instance!;

        Tap(menu, menu.Screen.rightGfxButton);
        Assert.Equal(1, clicks.Played);
        Tap(menu, pedal);
        Assert.Equal(1, clicks.Played);

        // The count is cumulative: it stays at 1 while sounds are off and reaches 2 with the first
        // tap after they return.
        menu.Screen.SoundOff();
        Tap(menu, menu.Screen.leftGfxButton);
        Assert.Equal(1, clicks.Played);
        menu.Screen.SoundOn();
        Tap(menu, menu.Screen.rightGfxButton);
        Assert.Equal(2, clicks.Played);
    }
}
