using System.Text.Json.Serialization;

namespace mobi.vantorel.data;

/// <summary>
/// A slot of the merge area or of the castle wall. posX/posY are world x and z.
/// The shipped layout, seen from the camera behind the merge area looking up the road (+z):
/// merge slots 100-111 form a 4 x 3 grid, x = -4.5..4.5 step 3, z = 0, 3, 6 (built at y -9.2,
/// below the wall); platform slots 200-207 stand in one row on the wall, x = -5.25..5.25
/// step 1.5, z = 15 (y 0); the road runs from z 18 towards the hills at z 40 and beyond.
/// </summary>
public class SlotData
{
    public float highlightPosX;
    public float highlightPosY;
    public int instanceId;
    public int level;
    public float posX;
    public float posY;
    public float slotRot;
    public float textPosX;
    public float textPosY;

    /// <summary>The scene object built for this slot; not part of the asset.</summary>
    [JsonIgnore]
    public Engine.GameObject? model;
}
