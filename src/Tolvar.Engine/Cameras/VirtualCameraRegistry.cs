namespace Tolvar.Engine;

/// The enabled virtual cameras of one world, each with the stamp of its latest enabling.
internal sealed class VirtualCameraRegistry
{
    readonly List<VirtualCamera> enabled = new();
    long lastStamp;

    /// The brain that shows this world's virtual cameras, once one is enabled.
    public CameraBrain? brain;

    public static VirtualCameraRegistry Of(World world) =>
        world.Singletons.GetOrCreate(typeof(VirtualCameraRegistry), static () => new VirtualCameraRegistry());

    /// The stamp given to the most recent enabling.
    public long LastStamp => lastStamp;

    /// The frame of the latest enabling or disabling: a blend it causes counts its time from the next frame.
    public int lastChangeFrame;

    public int Count => enabled.Count;

    public void Add(VirtualCamera camera, int frame)
    {
        camera.activationStamp = ++lastStamp;
        lastChangeFrame = frame;
        if (!enabled.Contains(camera)) enabled.Add(camera);
    }

    public void Remove(VirtualCamera camera, int frame)
    {
        if (enabled.Remove(camera)) lastChangeFrame = frame;
    }

    /// The most recently enabled camera among those enabled after <paramref name="stamp"/>.
    public VirtualCamera? NewestAfter(long stamp)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (c.activationStamp > stamp && (best is null || c.activationStamp > best.activationStamp)) best = c;
        }
        return best;
    }

    /// The highest-priority enabled camera; among equals, the most recently enabled.
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (best is null || c.priority > best.priority ||
                (c.priority == best.priority && c.activationStamp > best.activationStamp)) best = c;
        }
        return best;
    }
}
