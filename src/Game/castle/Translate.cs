using System.Numerics;
using Engine;

namespace xLib.xTool.ToolTransform;

/// <summary>The axes a <see cref="Translate"/> speed is measured along.</summary>
public enum Space
{
    /// <summary>The target's own local axes.</summary>
    Self = 0,
    World = 1,
}

/// <summary>Moves a scene object at a constant speed every frame, for decorative motion.</summary>
public class Translate : Behaviour
{
    public Transform? target;
    public Vector3 speed;
    public Space space = Space.Self;

    public Vector3 Speed { get => speed; set => speed = value; }
    public float SpeedX { get => speed.X; set => speed.X = value; }
    public float SpeedY { get => speed.Y; set => speed.Y = value; }
    public float SpeedZ { get => speed.Z; set => speed.Z = value; }

    protected override void Awake() => target ??= transform;

    protected override void Update()
    {
        if (target == null || !target.Alive()) return;
        var step = speed * Time.deltaTime;
        target.position += space == Space.World ? step : target.TransformDirection(step);
    }
}
