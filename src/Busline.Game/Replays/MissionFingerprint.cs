using System.Numerics;
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Physics;

namespace Busline.Game.Replays;

/// <summary>
/// A hash of where a mission stands: the physics time, every body's pose, the mission clock and the
/// fares. Two runs of the same mission agree on it frame by frame, or they played differently.
/// </summary>
public static class MissionFingerprint
{
    public static ulong Of(Engine engine)
    {
        ulong hash = 14695981039346656037UL;
        void Add(uint bits)
        {
            hash ^= bits;
            hash *= 1099511628211UL;
        }
        void AddFloat(float v) => Add(BitConverter.SingleToUInt32Bits(v));
        double physics = engine.Clock.PhysicsTime;
        Add((uint)BitConverter.DoubleToUInt64Bits(physics));
        Add((uint)(BitConverter.DoubleToUInt64Bits(physics) >> 32));
        IReadOnlyList<Body> bodies = engine.Physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body body = bodies[i];
            Vector3 p = body.Object.Position;
            Quaternion q = body.Object.Rotation;
            AddFloat(p.X);
            AddFloat(p.Y);
            AddFloat(p.Z);
            AddFloat(q.X);
            AddFloat(q.Y);
            AddFloat(q.Z);
            AddFloat(q.W);
        }
        if (engine.Instances.Get<HoodScript>() is { IsAlive: true } hood) AddFloat(hood.mytime);
        Add((uint)engine.Prefs.GetInt(PrefKeys.Earning));
        return hash;
    }
}
