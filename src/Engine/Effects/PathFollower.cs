using System.Numerics;

namespace Engine;

/// <summary>
/// Moves its object along a <see cref="PathData"/> at <see cref="speed"/> units per second of game
/// time and reports the end once per run: the <see cref="OnPathEnd"/> event, and
/// <see cref="endMessage"/> sent to <see cref="endMessageReceiver"/> (or this object). The message
/// survives copying the object; event subscriptions do not.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public PathData? path;
    public float speed = 5f;
    /// <summary>Start moving from the beginning when the object starts.</summary>
    public bool playOnStart = true;
    /// <summary>Go round again instead of stopping at the end (no end report then).</summary>
    public bool loop;
    /// <summary>Turn the object to face along the route.</summary>
    public bool rotateToDirection = true;
    /// <summary>Extra turn (Euler degrees) applied after facing along the route.</summary>
    public Vector3 rotationOffset;
    public bool useUnscaledTime;
    public string endMessage = "";
    public GameObject? endMessageReceiver;

    public event Action? OnPathEnd;

    public float distanceTravelled { get; private set; }

    public bool isMoving { get; private set; }

    protected internal override void Start()
    {
        // The end message's method is looked up now rather than when the end is reached mid-play.
        if (!string.IsNullOrEmpty(endMessage))
        {
            var receiver = endMessageReceiver.Alive() ? endMessageReceiver : gameObject;
            foreach (var c in receiver.components)
                if (c is Behaviour b && !b.destroyed) MessageDispatch.Prepare(b.GetType(), endMessage, null);
        }
        if (playOnStart) Restart();
    }

    protected internal override void OnCloned(Component original) => OnPathEnd = null;

    /// <summary>Back to the start of the route, moving.</summary>
    public void Restart()
    {
        distanceTravelled = 0f;
        isMoving = path != null && path.points.Count > 0;
        if (isMoving) Place();
    }

    public void Stop() => isMoving = false;

    /// <summary>Carries on from where it stopped.</summary>
    public void Resume()
    {
        if (path != null && path.points.Count > 0 && distanceTravelled < path.length) isMoving = true;
    }

    protected internal override void Update()
    {
        if (!isMoving || path == null) return;
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var len = path.length;
        distanceTravelled += MathF.Max(0f, speed) * dt;
        if (distanceTravelled < len)
        {
            Place();
            return;
        }
        if (loop && len > 0f)
        {
            distanceTravelled %= len;
            Place();
            return;
        }
        distanceTravelled = len;
        Place();
        isMoving = false;
        Finish();
    }

    void Place()
    {
        transform.position = path!.PointAtDistance(distanceTravelled);
        if (!rotateToDirection) return;
        var dir = path.DirectionAtDistance(distanceTravelled);
        if (dir == Vector3.Zero) return;
        var face = MathUtil.LookRotation(dir, Vector3.UnitY);
        transform.rotation = rotationOffset == Vector3.Zero ? face : Quaternion.Concatenate(MathUtil.Euler(rotationOffset), face);
    }

    void Finish()
    {
        try { OnPathEnd?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        if (string.IsNullOrEmpty(endMessage)) return;
        var receiver = endMessageReceiver.Alive() ? endMessageReceiver : gameObject;
        receiver.SendMessage(endMessage);
    }
}
