using System.Text.Json.Serialization;

namespace mobi.vantorel.data.v2;

/// <summary>A weapon (or an unopened crate) standing in a slot.</summary>
public class WeaponInstance
{
    public const int FirstPlatformSlotId = 200;

    public bool isCrateOpened;
    public int slotId;
    public int typeId;

    /// <summary>The scene object showing this weapon; never saved.</summary>
    [JsonIgnore]
    public Engine.GameObject? model;

    public bool IsOnPlatform() => slotId >= FirstPlatformSlotId;
}
