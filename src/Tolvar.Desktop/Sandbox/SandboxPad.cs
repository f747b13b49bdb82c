using Tolvar.Engine.Interface;

namespace Tolvar.Desktop;

/// <summary>
/// A pay pad on the sandbox floor: standing on it counts money up, sparkles and chimes; its
/// label on the floor shows the amount. Numbers are turned into text only when they change.
/// </summary>
public sealed class SandboxPad : Behaviour
{
    public Transform? player;
    public WorldText? label;
    public ParticleBurst? sparkle;
    public MeshRenderer? ring;
    public float radius = 1.2f;
    public Text? hudText;
    public Image? hudRing;

    long money;
    float timer;
    long shown = -1;

    protected override void Update()
    {
        if (player is null) return;
        var d = player.position - transform.position;
        bool on = d.X * d.X + d.Z * d.Z < radius * radius;
        if (ring is not null) ring.material.color = on ? Color.Hex("#7AE582") : Color.Hex("#FFFFFF");
        if (on)
        {
            timer -= World.Time.deltaTime;
            if (timer <= 0f)
            {
                timer = 0.4f;
                money += 5;
                sparkle?.Play();
                AudioRequests.Of(World).Play("coin", 0.5f);
            }
        }
        if (hudRing is not null) hudRing.fillAmount = on ? 1f - timer / 0.4f : 0f;
        if (shown != money)
        {
            shown = money;
            var text = $"$ {money}";
            if (label is not null) label.text = text;
            if (hudText is not null) hudText.text = text;
        }
    }
}
