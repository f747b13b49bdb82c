using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// Fills and empties the sandbox's bar slowly, to show a horizontal fill moving.
public sealed class SandboxBar : Behaviour
{
    public Image? fill;

    protected override void Update()
    {
        if (fill is null) return;
        fill.fillAmount = 0.5f + 0.5f * MathF.Sin(World.Time.time * 0.8f);
    }
}
