using System.Numerics;
using Retrospect.Engine.Core;

namespace Retrospect.Game.Actions.Common;

/// <summary>The horizontal push of the knock-back actions.</summary>
public static class KnockBack
{
    /// <summary>(D.x·A, 0, D.z·A) with D the unit vector from the hit point to the position (zero when they are 1e-5 or
    /// less apart); the vertical part is dropped after normalising, so a hit from above or below pushes less.</summary>
    public static Vector3 Push(Vector3 position, Vector3 hitPoint, float amount)
    {
        var d = MathUtil.NormalizeSafe(position - hitPoint);
        return new Vector3(d.X * amount, 0f, d.Z * amount);
    }
}
