/*
 * Checks how StaticShapes parts moving shapes from still ones and when the still set needs
 * uploading again. Each simulated frame calls Begin, then Add for each shape, and NeedsUpload then
 * compares the set with the last one uploaded, so the steps of a test build on each other.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

public class StaticShapesTests
{
    static readonly CpuMesh Mesh = new(MeshFactory.Build(Engine.ShapeType.Cube, MeshFactory.FullSegments));

    static PlacedShape Placed(int changedFrame)
    {
        var p = new PlacedShape { ChangedFrame = changedFrame };
        p.Update(Mesh, Matrix4x4.Identity, 0xffffffffu, Vector4.Zero);
        return p;
    }

    static void Sort(StaticShapes set, int frame, params PlacedShape[] shapes)
    {
        set.Begin();
        foreach (var s in shapes) set.Add(s, frame);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(StaticShapes.SettleFrames - 1, true)]
    [InlineData(StaticShapes.SettleFrames, false)]
    public void Shapes_changed_lately_are_moving_and_the_rest_still(int framesAgo, bool moving)
    {
        var set = new StaticShapes();
        // The current frame is 100, so 0 frames ago means changed in this one. A shape is still
        // from exactly SettleFrames onwards.
        var shape = Placed(100 - framesAgo);
        Sort(set, 100, shape);
        Assert.Equal(moving, set.Moving.Contains(shape));
        Assert.Equal(!moving, set.Still.Contains(shape));
    }

    [Fact]
    public void The_kept_set_is_uploaded_once_and_again_only_when_a_member_its_order_or_a_version_changes()
    {
        var set = new StaticShapes();
        PlacedShape a = Placed(0), b = Placed(0), c = Placed(0);
        Sort(set, 100, a, b);
        Assert.True(set.NeedsUpload());
        Sort(set, 101, a, b);
        Assert.False(set.NeedsUpload());

        Sort(set, 102, b, a);
        Assert.True(set.NeedsUpload());
        Sort(set, 103, b, a, c);
        Assert.True(set.NeedsUpload());
        Sort(set, 104, b, c);
        Assert.True(set.NeedsUpload());

        c.Update(Mesh, Matrix4x4.CreateTranslation(1, 0, 0), 0xffffffffu, Vector4.Zero);
        Sort(set, 105, b, c);
        Assert.True(set.NeedsUpload());
        Sort(set, 106, b, c);
        Assert.False(set.NeedsUpload());
        // The five are the first set, the swapped order, c added, a removed and c's new version.
        Assert.Equal(5, set.Uploads);
    }
}
