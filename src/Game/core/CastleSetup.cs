using Engine;

namespace mobi.vantorel;

/// <summary>The game's own facts, given to the engine when the program (or a test) starts.</summary>
public static class CastleSetup
{
    public const string DataFolderName = "castle-game";
    public const string Version = "2.2.0";
    /// <summary>Where "rate the game" leads unless the store_page_url setting names another page.</summary>
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=mobi.vantorel.castle";

    /// <summary>Merge-area slots: a dragged weapon lands here.</summary>
    public const string MergeSlotLayer = "MergeSlot";
    /// <summary>Wall platforms: a weapon here fires.</summary>
    public const string PlatformSlotLayer = "PlatformSlot";
    public const string ProjectileLayer = "Projectile";

    public static readonly GameSetup Game = new(DataFolderName, Version, StorePageUrl,
        new Dictionary<int, string> { [8] = MergeSlotLayer, [9] = PlatformSlotLayer, [10] = ProjectileLayer });

    public static void Apply() => Runtime.Setup(Game);
}
