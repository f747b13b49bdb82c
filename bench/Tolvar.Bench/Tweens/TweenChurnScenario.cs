namespace Tolvar.Bench;

/// <summary>
/// Tweens started and killed all the time, as pop-ups and picked-up items do: each frame 25 of
/// 200 objects have their tweens killed and get a new move and punch. Shows that tween records
/// come from the pool: no allocation once warm.
/// </summary>
public sealed class TweenChurnScenario : IFrameScenario
{
    const int Objects = 200;
    const int PerFrame = 25;

    readonly List<Transform> items = new();
    int next;

    public string Name => "tweens: 25 of 200 objects restart a move and a punch every frame";

    public void Setup(HeadlessRunner runner)
    {
        for (int i = 0; i < Objects; i++) items.Add(new GameObject("item " + i).transform);
    }

    public void Frame(HeadlessRunner runner)
    {
        for (int i = 0; i < PerFrame; i++)
        {
            var t = items[next];
            next = (next + 1) % Objects;
            Tweens.Kill(t);
            t.MoveTo(new Vector3(next % 10, 0, next / 10), 0.3f).SetEase(Ease.OutBack);
            t.PunchScale(new Vector3(0.25f), 0.3f, 8, 0.5f).SetDelay(0.05f);
        }
    }
}
