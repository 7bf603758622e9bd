/*
 * Runs a build delegate inside a Runtime build, so that Awake and OnEnable find the tree already
 * parented and placed.
 */
using System.Numerics;

namespace Engine;

/// <summary>A prefab: code that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Create(Transform? parent = null) => Create(parent, null, null);

    public GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        Runtime.BeginBuild();
        GameObject go;
        try
        {
            go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
        }
        finally
        {
            // In a finally so a throwing builder cannot leave the build depth raised; inside an
            // outer build, waking waits for that one.
            Runtime.EndBuild();
        }
        return go;
    }
}
