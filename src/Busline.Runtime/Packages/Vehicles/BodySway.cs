namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The visible weight transfer: the body pitches under braking and acceleration and leans out of
/// turns, following the felt accelerations through a soft spring so it settles without wobbling.
/// </summary>
internal sealed class BodySway
{
    /// <summary>How quickly the body follows the wanted lean, per second.</summary>
    private const float ResponsePerSecond = 6f;

    /// <summary>Lean is never more than this, degrees.</summary>
    private const float MaxLeanDegrees = 8f;

    public float PitchDegrees { get; private set; }
    public float RollDegrees { get; private set; }

    /// <param name="forwardAccel">m/s² along the vehicle's forward.</param>
    /// <param name="rightAccel">m/s² towards the vehicle's right.</param>
    public void Update(float forwardAccel, float rightAccel, VehicleTuning vehicle, float dt)
    {
        // Braking (negative forward acceleration) dips the nose: negative pitch; a right turn leans left.
        float wantedPitch = Math.Clamp(forwardAccel / VehicleTuning.Gravity * vehicle.PitchDegreesPerG, -MaxLeanDegrees, MaxLeanDegrees);
        float wantedRoll = Math.Clamp(rightAccel / VehicleTuning.Gravity * vehicle.RollDegreesPerG, -MaxLeanDegrees, MaxLeanDegrees);
        float t = 1f - MathF.Exp(-ResponsePerSecond * dt);
        PitchDegrees += (wantedPitch - PitchDegrees) * t;
        RollDegrees += (wantedRoll - RollDegrees) * t;
    }
}
