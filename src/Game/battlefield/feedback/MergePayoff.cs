using System.Collections;
using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>
/// The moment two weapons become one: a flash that swells and fades, a ring that runs out over
/// the ground, the particle burst, the new weapon's label popping and a chime that rises with the
/// level. A level never reached before gets a bigger, longer, brighter version of all of it.
/// Everything it shows is hidden again when it ends.
/// </summary>
public class MergePayoff : Behaviour
{
    public static MergePayoff? Instance;

    /// <summary>Sparks of the burst after a merge, and after one that reaches a new level.</summary>
    public const int Burst = 40;
    public const int NewLevelBurst = 90;

    public const float Duration = 0.45f;
    public const float NewLevelDuration = 0.7f;
    const float LabelPop = 1.9f;

    public GameObject? Glow;
    public GameObject? Ring;
    public bool IsPlaying { get; private set; }

    Coroutine? routine;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Pitch of the merge chime for a new weapon of this level: each level a step higher.</summary>
    public static float ChimePitch(int level) => MathF.Min(0.85f + 0.035f * level, 1.6f);

    public void Play(Vector3 at, GameObject? merged, int level, bool newLevel)
    {
        if (routine != null) StopCoroutine(routine);
        routine = StartCoroutine(PlayRoutine(at, merged, level, newLevel));
    }

    IEnumerator PlayRoutine(Vector3 at, GameObject? merged, int level, bool newLevel)
    {
        IsPlaying = true;
        var duration = newLevel ? NewLevelDuration : Duration;
        var size = newLevel ? 5.5f : 3.6f;
        var glow = Prepare(Glow, at + new Vector3(0f, 1.2f, 0f));
        var ring = Prepare(Ring, at + new Vector3(0f, 0.35f, 0f));
        var label = merged.Alive() ? merged.GetComponentInChildren<WorldText>(true) : null;
        var labelSize = label != null ? label.size : 0f;
        var glowColor = newLevel ? new Color(1f, 0.95f, 0.55f) : new Color(1f, 1f, 0.85f);
        var ringColor = newLevel ? new Color(1f, 0.7f, 0.1f) : new Color(1f, 0.85f, 0.35f);

        for (var t = 0f; t < duration; t += Time.deltaTime)
        {
            var k = t / duration;
            var ease = 1f - (1f - k) * (1f - k);
            if (glow != null)
            {
                glow.transform.localScale = new Vector3(size * (0.35f + 0.65f * ease));
                Tint(glow, glowColor, 0.85f * (1f - k));
            }
            if (ring != null)
            {
                ring.transform.localScale = new Vector3(size * 1.4f * ease, 1f, size * 1.4f * ease);
                Tint(ring, ringColor, 1f - k);
            }
            // Up fast, back down slower: the number lands with a bounce.
            if (label != null && merged.Alive())
                label.size = labelSize * (1f + (LabelPop - 1f) * MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.2f)));
            yield return null;
        }
        if (label != null && merged.Alive()) label.size = labelSize;
        Glow?.SetActive(false);
        Ring?.SetActive(false);
        // The burst outlives the flash; its objects go once the last particle has.
        while (ParticlesAlive()) yield return null;
        Hide();
    }

    static GameObject? Prepare(GameObject? go, Vector3 at)
    {
        if (go == null) return null;
        go.transform.position = at;
        go.SetActive(true);
        return go;
    }

    static void Tint(GameObject go, Color c, float alpha)
    {
        foreach (var r in go.GetComponentsInChildren<ShapeRenderer>(true)) r.color = new Color(c.r, c.g, c.b, Math.Clamp(alpha, 0f, 1f));
    }

    bool ParticlesAlive()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) if (ps.alive) return true;
        return false;
    }

    void Hide()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.gameObject.SetActive(false);
        Glow?.SetActive(false);
        Ring?.SetActive(false);
        IsPlaying = false;
        routine = null;
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Hide();
    }
}
