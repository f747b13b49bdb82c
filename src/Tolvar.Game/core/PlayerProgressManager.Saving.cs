using System.Buffers;
using System.Collections;

namespace Tolvar.System.Progression;

// Writing the file: at once, or deferred for money-like values. The record is written as bytes
// into kept buffers and handed to the data folder as they are, so saving allocates nothing
// once the buffers have grown to the record's size.
public sealed partial class PlayerProgressManager
{
    // About the size of a shop's record, so the buffers rarely grow.
    const int RecordBufferSize = 4096;

    // No deferred save has started yet, so the first request always starts one.
    float lastSavedTime = float.NegativeInfinity;
    const float timeBetweenSaves = 1.0f;
    RoutineHandle deferredSave;
    int writes;

    readonly ProgressJsonWriter writer = new();
    readonly ArrayBufferWriter<byte> saveBuffer = new(RecordBufferSize);
    // Deferred saves that finished, ready for the next request (with a slowed clock more than
    // one can be under way, each with its own snapshot).
    readonly Stack<DeferredSave> idleDeferredSaves = new();

    /// Writes the whole record now.
    void SaveNow()
    {
        writer.Write(progress, saveBuffer);
        WriteFile(saveBuffer.WrittenSpan);
    }

    /// Starts a deferred save unless one was started less than a second (unscaled) ago; the
    /// running one then writes the change with its own.
    void SaveDeferred()
    {
        float now = Time.unscaledTime;
        if (!(now > lastSavedTime + timeBetweenSaves)) return;
        lastSavedTime = now;
        var save = idleDeferredSaves.Count > 0 ? idleDeferredSaves.Pop() : new DeferredSave(this);
        save.Restart();
        deferredSave = StartRoutine(save);
        // A routine that could not start never ran, so it is not disposed: take it back here.
        if (!deferredSave.IsRunning) save.Dispose();
    }

    void WriteFile(ReadOnlySpan<byte> text)
    {
        writes++;
        try
        {
            World.Data.WriteAllBytes(FileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The progress file {FileName} could not be written: {e.Message}");
        }
    }

    // A deferred save still waiting when the program pauses or quits is written at once,
    // so the last money collected is not lost.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) FlushDeferredSave();
    }

    protected override void OnApplicationQuit() => FlushDeferredSave();

    // Leaving the scene (a level switch) stops the routine with it: its change is written now.
    protected override void OnDisable() => FlushDeferredSave();

    void FlushDeferredSave()
    {
        if (!deferredSave.IsRunning) return;
        StopRoutine(deferredSave);
        SaveNow();
    }

    /// <summary>
    /// The routine of one deferred save, written out by hand so that it can be reused: waits a
    /// second, snapshots the record into its own buffer (later changes do not reach it), and
    /// writes the snapshot two frames later unless an immediate save wrote a newer record in
    /// between. Disposing it (at its end, or when stopped) returns it to the store's idle saves.
    /// </summary>
    sealed class DeferredSave(PlayerProgressManager store) : IEnumerator<Wait>
    {
        // Grows at its first snapshot, so a save still waiting holds no buffer.
        readonly ArrayBufferWriter<byte> snapshot = new();
        int step = Idle;
        int writesAtSnapshot;
        Wait current;

        const int Idle = -1;

        public Wait Current => current;

        object IEnumerator.Current => current;

        public void Restart() => step = 0;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    current = Wait.Seconds(1f);
                    return true;
                case 1:
                    step = 2;
                    store.writer.Write(store.progress, snapshot);
                    writesAtSnapshot = store.writes;
                    current = Wait.NextFrame;
                    return true;
                case 2:
                    step = 3;
                    current = Wait.NextFrame;
                    return true;
                case 3:
                    step = 4;
                    // An immediate save in the two frames since the snapshot already wrote a newer
                    // record; the older snapshot must not overwrite it (a build or a grade would be lost).
                    if (store.writes == writesAtSnapshot) store.WriteFile(snapshot.WrittenSpan);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (step == Idle) return;
            step = Idle;
            store.idleDeferredSaves.Push(this);
        }
    }
}
