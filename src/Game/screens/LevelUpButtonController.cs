using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel.ui;

/// <summary>A highlight sweeps across the level-up button every few seconds while it is shown.</summary>
public class LevelUpButtonController : Behaviour
{
    public const string ShineLocation = "_ShineLocation";

    public Coroutine? shineRoutine;
    public Material? ShineMaterial;

    /// <summary>The streak that shows the sweep; it travels across the button with the shine value.</summary>
    public RectTransform? ShineStreak;

    Image? image;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image != null) image.material = ShineMaterial = new Material(ShineMaterial ?? new Material("UI/Shine"));
    }

    protected override void OnEnable()
    {
        StopCoroutine(shineRoutine);
        shineRoutine = StartCoroutine(ShineRoutine());
    }

    // A wait keeps no state of its own: one serves every round of the loop.
    static readonly WaitForSeconds ShineRest = new(1.5f);

    public IEnumerator ShineRoutine()
    {
        while (true)
        {
            SetShine(-1f);
            yield return ShineRest;
            for (var x = 0f; x < 1f; x += Time.deltaTime)
            {
                SetShine(x);
                yield return null;
            }
        }
    }

    void SetShine(float x)
    {
        ShineMaterial?.SetFloat(ShineLocation, x);
        if (ShineStreak == null) return;
        ShineStreak.gameObject.SetActiveIfChanged(x >= 0f);
        var width = this.GetRectTransform().rect.width;
        ShineStreak.anchoredPosition = new Vector2((x - 0.5f) * width, 0f);
    }
}
