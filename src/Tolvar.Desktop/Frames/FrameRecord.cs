namespace Tolvar.Desktop;

/// <summary>
/// What happened in one frame of the window, for the slow-frame report: where its time went
/// (update, drawing, buffer swap; milliseconds) and the events that can hold a frame up.
/// </summary>
public struct FrameRecord
{
    /// The frame's number since the window opened, and its real time in seconds.
    public int Frame;
    public float At;

    /// Work of the frame (update start to swap end), and its parts.
    public float Work, Update, Draw, Swap;

    /// The part of the swap spent waiting for the driver to finish the frame's pixels (the rest presents them).
    public float Finish;

    /// How much longer than asked the frame cap's wait before this frame lasted.
    public float Oversleep;

    /// Processor time the main thread spent in the frame, and how often it was put aside for another thread.
    public float MainCpu;
    public int Preempted;

    /// Garbage collections that ended in the frame (any generation, of them the full ones) and their pause.
    public int Collections, FullCollections;
    public float GcPause;

    /// Methods the main thread compiled in the frame (first calls; better tiers are compiled on a thread of their own), and its compiling time.
    public int Compiled;
    public float CompileTime;

    /// Buffer and texture uploads to the graphics driver, and their bytes.
    public int Uploads, UploadBytes;

    /// Files written (saves, preferences), log lines, font atlas builds, meshes built, scenes loaded.
    public int Saves, LogLines, AtlasBuilds, MeshBuilds, Scenes;

    public int DrawCalls;
}
