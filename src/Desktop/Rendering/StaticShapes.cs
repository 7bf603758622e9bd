namespace Desktop.Rendering;

/// <summary>
/// Splits the opaque shapes into those that have sat still for a while, kept in their own GPU
/// buffer, and the moving rest that go through the per-frame buffer. Telling when the kept set
/// must be uploaded again is a walk over references and versions, far cheaper than the upload.
/// </summary>
public sealed class StaticShapes
{
    /// <summary>Frames a shape must stay unchanged before it joins the kept set, so a pause in motion does not force uploads.</summary>
    public const int SettleFrames = 30;

    readonly List<(PlacedShape shape, int version)> uploaded = new();

    public List<PlacedShape> Still { get; } = new();
    public List<PlacedShape> Moving { get; } = new();

    /// <summary>How many times the kept set has been handed out for upload.</summary>
    public int Uploads { get; private set; }

    public void Begin()
    {
        Still.Clear();
        Moving.Clear();
    }

    /// <summary>Sorts one opaque shape in, in draw order.</summary>
    public void Add(PlacedShape shape, int frame)
    {
        if (frame - shape.ChangedFrame >= SettleFrames) Still.Add(shape);
        else Moving.Add(shape);
    }

    /// <summary>True once per change of the kept set (members, their order or any version); the caller uploads <see cref="Still"/> then.</summary>
    public bool NeedsUpload()
    {
        if (SameAsUploaded()) return false;
        uploaded.Clear();
        foreach (var s in Still) uploaded.Add((s, s.Version));
        Uploads++;
        return true;
    }

    /// <summary>Forgets what was uploaded, e.g. when the GPU buffers were let go.</summary>
    public void Invalidate() => uploaded.Clear();

    bool SameAsUploaded()
    {
        if (uploaded.Count != Still.Count) return false;
        for (var i = 0; i < Still.Count; i++)
        {
            var (shape, version) = uploaded[i];
            if (!ReferenceEquals(shape, Still[i]) || version != Still[i].Version) return false;
        }
        return true;
    }
}
