using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Demo;

/// <summary>The title over the demo scene, until the game's own interface draws here.</summary>
public sealed class DemoBannerPass : IUiPass
{
    public void Draw(UiFrame frame)
    {
        if (SceneManager.ActiveSceneName != DemoScene.Name) return;
        var size = MathF.Max(18f, frame.height / 22f);
        frame.fonts.DrawCentered("Castle Defence ∞", new Vector2(frame.width / 2f, size * 1.2f), size,
            new Raylib_cs.Color(255, 244, 214, 255), new Raylib_cs.Color(40, 26, 12, 255));
    }
}
