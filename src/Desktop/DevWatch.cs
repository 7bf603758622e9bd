using System.Globalization;
using Engine;
using Engine.UI;

namespace Desktop;

/// <summary>
/// "--watch NAME" (development runs only): prints "shown NAME x y width height" when the object
/// becomes active, with its rectangle in window pixels from the top-left corner, and "hidden NAME"
/// when it stops being active. "Parent/Child" names a child of an active object, active or not;
/// so a test can click a button by its real place and see the window answer.
/// </summary>
public sealed class DevWatch(IReadOnlyList<string> names)
{
    readonly Dictionary<string, bool> shown = new();

    public void Apply(Rendering.Viewport view)
    {
        foreach (var name in names)
        {
            var go = Resolve(name);
            var active = go != null && go.activeInHierarchy;
            shown.TryGetValue(name, out var was);
            if (active == was) continue;
            shown[name] = active;
            if (!active)
            {
                Console.WriteLine("hidden " + name);
                continue;
            }
            var rt = go!.GetComponent<RectTransform>();
            var r = rt?.GetScreenRect() ?? default;
            // Engine screen points start at the bottom-left of the game's view inside the window.
            var x = view.x + r.x;
            var y = view.y + (Screen.height - r.y - r.height);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shown {name} {x:0} {y:0} {r.width:0} {r.height:0}"));
        }
    }

    static GameObject? Resolve(string name)
    {
        var slash = name.IndexOf('/');
        if (slash < 0) return GameObject.Find(name);
        return GameObject.Find(name[..slash])?.transform.Find(name[(slash + 1)..])?.gameObject;
    }
}
