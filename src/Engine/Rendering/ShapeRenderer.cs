using System.Numerics;

namespace Engine;

/// <summary>
/// Primitive shapes drawn by the window. Each fits the unit box centred on the object's origin
/// (Capsule is 1 wide and 2 tall), so <see cref="ShapeRenderer.size"/> is the size in local units.
/// </summary>
public enum ShapeType
{
    Cube,
    Sphere,
    /// <summary>Round along Y, flat ends at y = ±0.5.</summary>
    Cylinder,
    /// <summary>Base at y = -0.5, tip at y = +0.5.</summary>
    Cone,
    /// <summary>Radius 0.5, total height 2 along Y.</summary>
    Capsule,
    /// <summary>A 1 x 1 square in the XZ plane, seen from above (+Y).</summary>
    Plane,
    /// <summary>A ring tube around Y, outer diameter 1, tube 0.2 thick.</summary>
    Torus,
    /// <summary>A flat washer in the XZ plane, outer diameter 1, hole diameter 0.7.</summary>
    Ring,
    /// <summary>A ramp: full height at -Z, sloping down to nothing at +Z.</summary>
    Wedge,
    /// <summary>Square base at y = -0.5, apex at y = +0.5.</summary>
    Pyramid,
}

/// <summary>Draws one lit primitive at the object's world matrix.</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeType shape = ShapeType.Cube;
    public Color color = Color.white;
    /// <summary>Drawn in its flat colour, ignoring lights (glows, highlights, markers).</summary>
    public bool unlit;
    /// <summary>Added on top of the lit colour.</summary>
    public Color emission = Color.black;
    /// <summary>Local placement of the shape relative to the object.</summary>
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 size = Vector3.One;
    /// <summary>
    /// Drawn over the interface instead of through the camera: its world space is then the
    /// overlay canvas's screen pixels (display copies of models shown on screens).
    /// </summary>
    public bool overlay;
    /// <summary>
    /// Drawn once more through the camera after the interface, so something the player must tap
    /// is never hidden under floating texts.
    /// </summary>
    public bool inFront;

    public static IReadOnlyList<ShapeRenderer> all => RenderRegistry<ShapeRenderer>.Items;

    public bool isTransparent => color.a < 1f;

    /// <summary>Shape space to world, row-vector convention like <see cref="Transform.localToWorldMatrix"/>.</summary>
    public Matrix4x4 shapeToWorldMatrix =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset)
        * transform.localToWorldMatrix;

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 center => transform.TransformPoint(offset);

    protected internal override void OnEnable() => RenderRegistry<ShapeRenderer>.Add(this);

    protected internal override void OnDisable() => RenderRegistry<ShapeRenderer>.Remove(this);

    protected internal override void OnDestroy() => RenderRegistry<ShapeRenderer>.Remove(this);
}
