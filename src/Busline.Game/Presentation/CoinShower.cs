using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Coins flying from one place to another while shown (the wallet filling up): each child travels
/// from <see cref="from"/> to its own rest position, one after another, in real time.
/// </summary>
public sealed class CoinShower : Component
{
    /// <summary>Seconds one coin takes to fly.</summary>
    public float flightSeconds = 0.6f;

    /// <summary>Offset, in canvas units, from each coin's rest position to where it starts.</summary>
    public Vector3 from = new(-380f, 260f, 0f);

    private float elapsed;

    protected override void OnEnabled() => elapsed = 0f;

    protected override void OnFrame()
    {
        elapsed += Clock.RealDeltaTime;
        int count = Object.ChildCount;
        for (int i = 0; i < count; i++)
        {
            float t = (elapsed / flightSeconds + i / (float)count) % 1f;
            float eased = 1f - (1f - t) * (1f - t);
            SceneObject coin = Object.GetChild(i);
            // An arc: along the straight line, lifted in the middle.
            Vector3 p = Vector3.Lerp(from, Vector3.Zero, eased) + new Vector3(0f, -120f * MathF.Sin(MathF.PI * eased), 0f);
            coin.LocalPosition = p;
            coin.LocalScale = Vector3.One * MathUtil.Lerp(1.2f, 0.6f, eased);
        }
    }
}
