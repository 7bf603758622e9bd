using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z, left-handed, Y up).
/// Viewport points run from (0,0) bottom-left to (1,1) top-right with z = distance along
/// forward; screen points are pixels with the origin bottom-left, like <see cref="Input"/>.
/// The renderer draws with <see cref="worldToClipMatrix"/>, so hit tests match the picture.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> all = new();

    static Camera() => Runtime.AddResetHook(ResetAll);

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f, 1f);
    /// <summary>Drawing order among cameras; higher draws later.</summary>
    public float depth;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in all)
                if (c.isActiveAndEnabled && c.gameObject.tag == "MainCamera") return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => all;

    public int pixelWidth => Math.Max(1, Screen.width);
    public int pixelHeight => Math.Max(1, Screen.height);
    public float aspect => (float)pixelWidth / pixelHeight;

    protected internal override void Awake()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected internal override void OnDestroy() => all.Remove(this);

    static void ResetAll() => all.Clear();

    float TanHalf => MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);

    Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = ToCameraSpace(world);
        var z = c.Z;
        // Points behind the camera still get a finite answer; callers check z.
        var d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var t = TanHalf;
        var nx = c.X / (d * t * aspect);
        var ny = c.Y / (d * t);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * pixelWidth, v.Y * pixelHeight, v.Z);

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / pixelWidth, s.Y / pixelHeight, s.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z along forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var t = TanHalf;
        var local = new Vector3((v.X * 2f - 1f) * t * aspect * v.Z, (v.Y * 2f - 1f) * t * v.Z, v.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector3 v)
    {
        var t = TanHalf;
        var dirLocal = new Vector3((v.X * 2f - 1f) * t * aspect, (v.Y * 2f - 1f) * t, 1f);
        var dir = Vector3.Transform(dirLocal, transform.rotation);
        var origin = transform.position + Vector3.Normalize(dir) * (nearClipPlane / Vector3.Normalize(dirLocal).Z);
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>World to camera space (left-handed, +Z forward), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var inv = Quaternion.Inverse(transform.rotation);
            return Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(inv);
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors). After the divide by w, x and y run -1..1
    /// (right, up) and z runs -1 (near) to 1 (far), as OpenGL expects.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var t = TanHalf;
            float n = nearClipPlane, f = farClipPlane;
            return new Matrix4x4(
                1f / (t * aspect), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;
}
