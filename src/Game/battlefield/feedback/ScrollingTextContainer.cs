using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel;

namespace mobi.vantorel.ui;

/// <summary>
/// Releases queued floating texts at a steady pace, ten a second at most, so a burst of hits
/// reads as a stream rather than a pile. Texts wait in order without limit; amounts are summed
/// instead (see the other part of this class), so they never wait at all.
/// </summary>
public partial class ScrollingTextContainer : Behaviour, IScrollingText
{
    public const float ShowInterval = 0.1f;

    public WaitForSeconds showTextInterval = new(ShowInterval);
    public Queue<string> textQueue = new();
    /// <summary>The floating text template; copies come from <see cref="PoolName"/> when that pool exists.</summary>
    public Template? FloatingTextTemplate;
    /// <summary>Anchored position (from the container's lower left corner) where new texts start.</summary>
    public Vector2 SpawnPos;
    /// <summary>Pool of ready text objects; without one, texts are built from the template and destroyed after.</summary>
    public string? PoolName;

    bool running;

    protected override void Start()
    {
        running = true;
        StartCoroutine(ShowTextRoutine());
    }

    // Switching the container off stops its routine; it picks up the queue again when back on.
    protected override void OnEnable()
    {
        if (running) StartCoroutine(ShowTextRoutine());
    }

    public void AddText(string text)
    {
        if (text == null) return;
        textQueue.Enqueue(text);
    }

    IEnumerator ShowTextRoutine()
    {
        while (true)
        {
            if (textQueue.Count > 0) ShowText(textQueue.Dequeue());
            else if (hasPending) ShowPending();
            yield return showTextInterval;
        }
    }

    void ShowText(string text) => Launch(text, null);

    FloatingTextController? Launch(string text, float? side)
    {
        GameObject? go = null;
        if (PoolName != null && PoolManager.HasPool(PoolName))
        {
            go = PoolManager.Get(PoolName);
            if (go != null && go.transform.parent != transform) go.transform.SetParent(transform, false);
        }
        else if (FloatingTextTemplate != null)
        {
            go = FloatingTextTemplate.Create(transform);
        }
        if (go == null)
        {
            Debug.LogWarning($"{gameObject.name} has no floating text template");
            return null;
        }
        go.transform.SetAsLastSibling();
        var floating = go.GetComponent<FloatingTextController>();
        if (floating == null) return null;
        if (side is { } x) floating.Launch(SpawnPos + new Vector2(x, 0f), text, jitter: false);
        else floating.Launch(SpawnPos, text);
        return floating;
    }
}
