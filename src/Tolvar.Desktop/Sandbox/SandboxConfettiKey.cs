namespace Tolvar.Desktop;

/// Space (or the gamepad's A button) throws a burst of confetti in the sandbox.
public sealed class SandboxConfettiKey : Behaviour
{
    public ParticleBurst? burst;

    protected override void Update()
    {
        if (burst is null || !World.Input.GetKeyDown(KeyCode.Space)) return;
        burst.Play();
        AudioRequests.Of(World).Play("build", 0.6f);
    }
}
