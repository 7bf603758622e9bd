/*
 * Creates both atlases together with the object and publishes it through Instance from Awake until
 * OnDestroy; the reset hook clears that reference as well.
 */
using Engine;
using Engine.UI;

namespace mobi.vantorel;

/// <summary>The two sprite atlases the interface takes pictures from by name.</summary>
public class AtlasRepository : Behaviour
{
    public static AtlasRepository? Instance;

    public SpriteAtlas ScreenAtlas = new("ScreenAtlas", AtlasCatalogue.ScreenSprites());
    public SpriteAtlas UiAtlas = new("UiAtlas", AtlasCatalogue.UiSprites());

    static AtlasRepository() => Runtime.AddResetHook(static () => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer instance stays registered when an older one goes.
        if (Instance == this) Instance = null;
    }
}
