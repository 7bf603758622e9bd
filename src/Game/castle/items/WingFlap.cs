using Engine;

namespace mobi.vantorel;

/// <summary>Beats a gift chest's wing up and down.</summary>
public class WingFlap : Behaviour
{
    public int side = 1;

    protected override void Update()
        => transform.localRotation = MathUtil.Euler(0f, 0f, side * 25f * MathF.Sin(Time.time * 9f));
}
