/*
 * Checks the bus's indicators: the keys that switch them, the blinking lamps, the relay's click
 * and the self-cancelling after a turn. Fitted builds a bus with two lamp objects and an audio
 * source, and the tests then tap keys or call Indicate and step the world. Whether the rig is
 * player-controlled decides if the keys count.
 */
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class TurnSignalsTests
{
    /// <summary>
    /// The rig comes back undisposed, so the caller must wrap it in a using block. The lamps carry
    /// the names TurnSignals declares and exist before the component is added; one step then runs
    /// so the tests start from a updated state.
    /// </summary>
    private static (BusRig Rig, TurnSignals Signals, SceneObject Left, SceneObject Right) Fitted(bool playerControlled)
    {
        BusRig rig = BusRig.OnFlatRoad(playerControlled: playerControlled);
        var left = new SceneObject(rig.Bus, TurnSignals.LeftLampName);
        var right = new SceneObject(rig.Bus, TurnSignals.RightLampName);
        rig.Bus.AddComponent<AudioSource>();
        TurnSignals signals = rig.Bus.AddComponent<TurnSignals>();
        rig.World.Run(1);
        return (rig, signals, left, right);
    }

    [Fact]
    public void QAndETurnASideOnAndOffItsLampsBlinkAndTheRelayTicksWithThem()
    {
        (BusRig rig, TurnSignals signals, SceneObject left, SceneObject right) = Fitted(playerControlled: true);
        using (rig)
        {
            Engine engine = rig.World.Engine;
            Assert.Same(signals, engine.Instances.Get<TurnSignals>());
            Assert.False(left.ActiveSelf || right.ActiveSelf);

            // The count covers the whole engine, so clicks are measured as a difference from here.
            int plays = engine.Audio.PlayCount;
            engine.Input.Tap(VehicleActions.IndicateLeft);
            rig.World.Run(1);
            Assert.Equal(TurnSignal.Left, signals.Signal);
            Assert.True(left.ActiveSelf && signals.LampOn);
            Assert.Equal(plays + 1, engine.Audio.PlayCount);

            // Two seconds: out at 0.37 s, lit at 0.74, out at 1.11, lit at 1.48, out at 1.85; the relay's clip
            // plays as they light. The right side stays dark.
            int flashes = 0;
            // The lamp is already lit, so starting from true keeps the current flash out of the
            // count, which takes dark-to-lit changes.
            bool was = true;
            plays = engine.Audio.PlayCount;
            for (int i = 0; i < 100; i++)
            {
                rig.World.Run(1);
                if (left.ActiveSelf && !was) flashes++;
                was = left.ActiveSelf;
                Assert.False(right.ActiveSelf);
            }
            Assert.Equal(2, flashes);
            Assert.Equal(plays + 2, engine.Audio.PlayCount);

            // Tapping the other side while one is on switches straight over; tapping the same side
            // again, as below, turns it off.
            engine.Input.Tap(VehicleActions.IndicateRight);
            rig.World.Run(1);
            Assert.Equal(TurnSignal.Right, signals.Signal);
            Assert.True(right.ActiveSelf);
            Assert.False(left.ActiveSelf);

            engine.Input.Tap(VehicleActions.IndicateRight);
            rig.World.Run(1);
            Assert.Equal(TurnSignal.Off, signals.Signal);
            rig.World.RunSeconds(1f);
            Assert.False(left.ActiveSelf || right.ActiveSelf);
        }
    }

    [Fact]
    public void ACodeDrivenVehicleIgnoresTheKeys()
    {
        (BusRig rig, TurnSignals signals, _, _) = Fitted(playerControlled: false);
        using (rig)
        {
            rig.World.Engine.Input.Tap(VehicleActions.IndicateLeft);
            rig.World.Run(1);
            Assert.Equal(TurnSignal.Off, signals.Signal);
        }
    }

    /// <summary>
    /// Columns are the reason, the side signalled, the steer, the seconds it is held and the signal
    /// expected after straightening. Negative steer is left, so the last row is a gentle, short
    /// move to the signalled side.
    /// </summary>
    public static TheoryData<string, TurnSignal, float, float, TurnSignal> Turns() => new()
    {
        { "a left turn cancels the left signal", TurnSignal.Left, -1f, 4f, TurnSignal.Off },
        { "a right turn cancels the right signal", TurnSignal.Right, 1f, 4f, TurnSignal.Off },
        { "turning the other way keeps it", TurnSignal.Left, 1f, 4f, TurnSignal.Left },
        { "a lane change keeps it", TurnSignal.Left, -0.3f, 0.8f, TurnSignal.Left },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheSignalCancelsItselfWhenTheWheelStraightensAfterATurnItsWay(string why, TurnSignal side, float steer, float seconds, TurnSignal after)
    {
        (BusRig rig, TurnSignals signals, _, _) = Fitted(playerControlled: false);
        using (rig)
        {
            // Gets the bus rolling first, since a standing bus would not turn.
            rig.Hold(BusRig.Gas(), 2f);
            signals.Indicate(side);
            rig.Hold(new VehicleInput { Throttle = 0.3f, Steer = steer }, seconds);
            // Holds for all four rows: cancelling must wait until the wheel straightens, however
            // long the turn lasts.
            Assert.True(signals.Signal == side, $"{why}: off while still turning");
            // Steer is left at its default of zero, which straightens the wheel.
            rig.Hold(new VehicleInput { Throttle = 0.3f }, 2f);
            Assert.True(signals.Signal == after, $"{why}: {signals.Signal} after straightening");
        }
    }
}
