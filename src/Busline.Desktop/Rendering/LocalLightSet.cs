using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The few lamps that light a frame, picked once per frame for every pass: priority lights (the
/// player's headlights) first, then the all-round lamps nearest a point a little ahead of the
/// view. Each lamp fades out as it nears the distance of the first one left out, so lamps come and
/// go smoothly as the view moves along a street. Lamps that shine only after dark are scaled by
/// the time-of-day lights.
/// </summary>
public sealed class LocalLightSet
{
    /// <summary>How far ahead of the eye the lamps are chosen round, metres.</summary>
    public const float FocusAheadMeters = 14f;

    /// <summary>Over how many metres a lamp fades before the first one left out.</summary>
    public const float FadeBandMeters = 10f;

    /// <summary>
    /// How far light wraps round the surfaces it meets (0: none): a headlight's beam meets the road
    /// almost edge-on, and would barely show on it without some.
    /// </summary>
    public const float SpotWrap = 0.5f;
    public const float LampWrap = 0.15f;

    private readonly List<(LocalLight Light, float Distance)> candidates = new();

    public Vector4[] PositionRange { get; } = new Vector4[EffectsProfile.MaxLocalLights];
    public Vector4[] ColorCone { get; } = new Vector4[EffectsProfile.MaxLocalLights];
    public Vector4[] Direction { get; } = new Vector4[EffectsProfile.MaxLocalLights];

    /// <summary>The strength each chosen light goes out with: its intensity, after dark and fading.</summary>
    public float[] Strength { get; } = new float[EffectsProfile.MaxLocalLights];

    public int Count { get; private set; }

    /// <summary>The lights chosen, in the order of the arrays.</summary>
    public List<LocalLight> Chosen { get; } = new();

    public void Clear()
    {
        Count = 0;
        Chosen.Clear();
    }

    // The set itself, not an IEnumerable: walking it as an interface would allocate every frame.
    public void Choose(HashSet<LocalLight> lights, float nightLights, Vector3 eye, Vector3 forward, int budget)
    {
        Clear();
        budget = Math.Clamp(budget, 0, EffectsProfile.MaxLocalLights);
        if (budget == 0) return;
        Vector3 focus = eye + forward * FocusAheadMeters;
        candidates.Clear();
        foreach (LocalLight l in lights)
        {
            if (!l.IsActiveAndEnabled || StrengthAfterDark(l, nightLights) <= 0f) continue;
            float d = Vector3.Distance(l.Object.Position, focus);
            if (l.Priority)
            {
                if (Count < budget) Add(l, StrengthAfterDark(l, nightLights));
                continue;
            }
            candidates.Add((l, d));
        }
        int room = budget - Count;
        if (room <= 0 || candidates.Count == 0) return;
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // With more lamps than room, the first one left out sets where the chosen ones have faded away.
        float cut = candidates.Count > room ? candidates[room].Distance : float.PositiveInfinity;
        for (int i = 0; i < Math.Min(room, candidates.Count); i++)
        {
            (LocalLight l, float d) = candidates[i];
            float fade = float.IsPositiveInfinity(cut) ? 1f : Math.Clamp((cut - d) / FadeBandMeters, 0f, 1f);
            if (fade > 0f) Add(l, StrengthAfterDark(l, nightLights) * fade);
        }
    }

    private static float StrengthAfterDark(LocalLight l, float nightLights) => l.Intensity * (l.AfterDarkOnly ? nightLights : 1f);

    private void Add(LocalLight l, float strength)
    {
        int i = Count++;
        Chosen.Add(l);
        Strength[i] = strength;
        Vector3 p = l.Object.Position;
        Vector3 c = l.Color.ToVector3() * strength;
        // A spot light keeps the cosine of its half angle; an all-round lamp −2, below any cosine.
        float cone = l.IsSpot ? MathF.Cos(l.ConeDegrees * MathF.PI / 360f) : -2f;
        PositionRange[i] = new Vector4(p, MathF.Max(0.1f, l.RangeMeters));
        ColorCone[i] = new Vector4(c, cone);
        Direction[i] = new Vector4(Vector3.Normalize(l.Object.Forward), l.IsSpot ? SpotWrap : LampWrap);
    }
}
