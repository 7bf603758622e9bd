using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>Two prepared lightmap sets, one per map level. Nothing switches them at run time yet.</summary>
public class LightMapSwitcher : Behaviour
{
    public string[] Level1Dir = [];
    public string[] Level1Color = [];
    public string[] Level1Shadowmask = [];
    public string[] Level2Dir = [];
    public string[] Level2Color = [];
    public string[] Level2Shadowmask = [];

    public LightmapData[] level1LightMaps = [];
    public LightmapData[] level2LightMaps = [];

    protected override void Start()
    {
        // Texture names end in their index; "2" must come before "10".
        using var comparer = new NaturalSortComparer(true);
        Level1Dir = Sorted(Level1Dir, comparer);
        Level1Color = Sorted(Level1Color, comparer);
        Level1Shadowmask = Sorted(Level1Shadowmask, comparer);
        Level2Dir = Sorted(Level2Dir, comparer);
        Level2Color = Sorted(Level2Color, comparer);
        Level2Shadowmask = Sorted(Level2Shadowmask, comparer);
        level1LightMaps = Build(Level1Dir, Level1Color, Level1Shadowmask);
        level2LightMaps = Build(Level2Dir, Level2Color, Level2Shadowmask);
    }

    public void SetToLevel1() => LightmapSettings.lightmaps = level1LightMaps;

    public void SetToLevel2() => LightmapSettings.lightmaps = level2LightMaps;

    static string[] Sorted(string[] names, NaturalSortComparer comparer)
    {
        var copy = (string[])names.Clone();
        Array.Sort(copy, comparer);
        return copy;
    }

    // One entry per direction texture; a set missing some colour or mask textures gets blanks
    // there instead of failing the whole scene.
    static LightmapData[] Build(string[] dir, string[] color, string[] mask)
    {
        var maps = new LightmapData[dir.Length];
        for (var i = 0; i < dir.Length; i++)
        {
            maps[i] = new LightmapData
            {
                lightmapColor = i < color.Length ? color[i] : "",
                lightmapDir = dir[i],
                shadowMask = i < mask.Length ? mask[i] : "",
            };
        }
        return maps;
    }
}
