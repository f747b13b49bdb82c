namespace Tolvar.Bench;

/// <summary>
/// 500 objects, each with one endless tween of a mixed kind (moves, jumps, rotations, scales,
/// punches, numbers, colours), half of them yoyo, some with update callbacks: the steady state of
/// a busy shop. Must not allocate.
/// </summary>
public sealed class TweenScenario : IFrameScenario
{
    const int Objects = 500;

    // Fields the getter/setter tweens drive; the delegates are made once at setup.
    sealed class Gauge
    {
        public float value;
        public Color color = Color.white;
        public long money;
        public int updates;
    }

    readonly List<Gauge> gauges = new();

    public string Name => "tweens: 500 endless tweens of mixed kinds on 500 objects";

    public void Setup(HeadlessRunner runner)
    {
        for (int i = 0; i < Objects; i++)
        {
            var t = new GameObject("tweened " + i).transform;
            t.position = new Vector3(i % 25, 0, i / 25);
            var g = new Gauge();
            gauges.Add(g);
            var loop = (i & 1) == 0 ? LoopType.Yoyo : LoopType.Restart;
            float d = 0.5f + (i % 7) * 0.1f;
            Tween tween = (i % 10) switch
            {
                0 => t.MoveTo(t.position + new Vector3(0, 0, 2), d),
                1 => t.JumpTo(t.position + new Vector3(1, 0, 0), 1f, 2, d),
                2 => t.LocalRotateTo(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), d),
                3 => t.LocalRotateEulerTo(new Vector3(0, 720, 0), d, RotateMode.FastBeyond360),
                4 => t.ScaleTo(1.3f, d).SetEase(Ease.OutBack),
                5 => t.PunchScale(new Vector3(0.2f), d),
                6 => t.MoveYTo(1f, d).SetEase(Ease.OutBounce),
                7 => Tweens.To(() => g.value, v => g.value = v, 1f, d).SetTarget(t),
                8 => Tweens.To(() => g.color, v => g.color = v, Color.red, d).SetTarget(t).SetUpdate(true),
                _ => Tweens.To(() => g.money, v => g.money = v, 1_000_000L, d).SetId("money"),
            };
            tween.SetLoops(-1, loop).SetDelay((i % 5) * 0.05f);
            if (i % 3 == 0) tween.OnUpdate(() => g.updates++);
        }
    }
}
