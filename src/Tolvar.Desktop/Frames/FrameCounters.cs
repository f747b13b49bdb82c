namespace Tolvar.Desktop;

/// <summary>
/// Running totals of the renderer's costly one-off events, read by <see cref="FrameProbe"/> at
/// each frame's edges: buffer uploads to the graphics driver (calls and bytes), font atlas builds
/// and meshes built. Bumped on the window's thread only; plain counters, no cost worth measuring.
/// </summary>
public static class FrameCounters
{
    public static long Uploads { get; private set; }
    public static long UploadBytes { get; private set; }
    public static long AtlasBuilds { get; private set; }
    public static long MeshBuilds { get; private set; }

    public static void Upload(int bytes)
    {
        Uploads++;
        UploadBytes += bytes;
    }

    public static void AtlasBuilt() => AtlasBuilds++;

    public static void MeshBuilt() => MeshBuilds++;
}
