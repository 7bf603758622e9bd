namespace Desktop.Rendering;

/// <summary>
/// GPU buffers for shapes that sit still: filled from a batch only when that set changes and
/// drawn as they are every other frame. More than 16-bit indices can reach spills into a further chunk.
/// </summary>
public sealed class KeptShapeBuffers : IDisposable
{
    readonly LitMaterial material;
    readonly ShapeBatch batch = new();
    readonly List<ShapeBuffers> chunks = new();
    int used;

    public KeptShapeBuffers(LitMaterial material)
    {
        this.material = material;
        batch.Submit = Store;
    }

    /// <summary>Draw calls <see cref="Draw"/> makes.</summary>
    public int DrawCalls => used;

    public void Upload(IReadOnlyList<PlacedShape> shapes)
    {
        used = 0;
        batch.Begin();
        foreach (var s in shapes) batch.Add(s);
        batch.End();
    }

    public void Draw()
    {
        for (var i = 0; i < used; i++) chunks[i].DrawUploaded();
    }

    void Store(ReadOnlySpan<ShapeBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (used == chunks.Count) chunks.Add(new ShapeBuffers(material, dynamic: false));
        chunks[used++].Upload(vertices, indices);
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
        used = 0;
    }
}
