using Engine;

namespace mobi.vantorel;

public partial class LevelGenerator
{
    // Inactive parts too: level ornaments and animation poses switch children on later.
    partial void SetOverlayQueue(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<ShapeRenderer>(true)) r.overlay = true;
    }
}
