using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>The slow show turn of a weapon copy on a screen.</summary>
public static class DisplayCopyTurn
{
    public const float DegreesPerSecond = 72f;

    /// <summary>
    /// One frame's turn about the copy's own upright axis. Copies stand tilted towards the viewer;
    /// turned about the screen's vertical instead, that tilt swings away and shows their underside
    /// for half of every turn.
    /// </summary>
    public static void Step(GameObject? copy, float deltaTime)
    {
        if (!copy.Alive()) return;
        var t = copy!.transform;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * deltaTime * MathUtil.Deg2Rad);
        t.localRotation = Quaternion.Normalize(Quaternion.Concatenate(spin, t.localRotation));
    }
}
