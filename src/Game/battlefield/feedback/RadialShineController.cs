using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>Two shine layers behind a reward turning against each other.</summary>
public class RadialShineController : Behaviour
{
    public const float DegreesPerSecond = 30f;

    protected override void Update()
    {
        var step = DegreesPerSecond * Time.deltaTime;
        if (transform.childCount > 0) transform.GetChild(0).Rotate(new Vector3(0f, 0f, -step));
        if (transform.childCount > 1) transform.GetChild(1).Rotate(new Vector3(0f, 0f, step));
    }
}
