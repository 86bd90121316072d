using Busline.Game.Content.Data;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>The frame-rate key (F3 on the desktop) shows and hides the frame-rate readout on this object.</summary>
public sealed class FrameRateKey : Component
{
    protected override void OnFrame()
    {
        if (!Input.WasPressed(GameActions.FrameRate) || GetComponent<FpsDisplay>() is not { } display) return;
        display.Enabled = !display.Enabled;
    }
}
