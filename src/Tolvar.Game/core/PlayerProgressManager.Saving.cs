using System.Buffers;
using Tolvar.UI;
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
    DeferredSave? runningSave;
    bool changedAfterSnapshot;
    int writes;

    readonly ProgressJsonWriter writer = new();
    readonly ArrayBufferWriter<byte> saveBuffer = new(RecordBufferSize);
    // Deferred saves that finished, ready for the next request (more than one can be under way,
    // each with its own snapshot). Each waits a second of real time, so a paused game (its
    // clock stopped) still writes what changed just before the pause.
    readonly Stack<DeferredSave> idleDeferredSaves = new();

    /// Writes the whole record now.
    void SaveNow()
    {
        if (fileLeftAlone) return;
        try
        {
            writer.Write(progress, saveBuffer);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // No value can be refused this late; a record the writer cannot write keeps the old file.
            if (writeFailures.First(e)) Log.Error($"The progress record could not be turned into text ({e.Message}); the file {FileName} keeps its last saved state.");
            return;
        }
        WriteFile(saveBuffer.WrittenSpan);
    }

    /// Starts a deferred save unless one was started less than a second (unscaled) ago; the
    /// running one then writes the change with its own.
    void SaveDeferred()
    {
        float now = Time.unscaledTime;
        if (!(now > lastSavedTime + timeBetweenSaves))
        {
            // The running save has taken its snapshot already (a request on the very frame of
            // it): this change is not in it, so another save follows when it is written.
            if (deferredSave.IsRunning && runningSave is { Snapshotted: true }) changedAfterSnapshot = true;
            return;
        }
        lastSavedTime = now;
        var save = idleDeferredSaves.Count > 0 ? idleDeferredSaves.Pop() : new DeferredSave(this);
        runningSave = save;
        save.Restart();
        deferredSave = StartRoutine(save);
        // A routine that could not start never ran, so it is not disposed: take it back here.
        if (!deferredSave.IsRunning) save.Dispose();
    }

    // A failed write keeps the previous file (writes replace it whole) and is tried again with
    // the newest record after 1 s, 2 s, 4 s, ... up to a minute of real time; saves asked for in
    // between wait for that try. Each kind of failure is logged once, and the player is told once.
    readonly WriteRetry retrySchedule = new();
    bool retryPending;
    RoutineHandle retry;
    readonly OnceLog writeFailures = new();

    /// Whether the last attempt to write the file failed (the record waits in memory).
    public bool SavingFails => retrySchedule.Failing;

    void WriteFile(ReadOnlySpan<byte> text)
    {
        if (wiped || fileLeftAlone) return;
        double now = Time.unscaledTimeAsDouble;
        if (!retrySchedule.Due(now))
        {
            retryPending = true;
            return;
        }
        writes++;
        try
        {
            World.Data.WriteAllBytes(FileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retrySchedule.Failed(now);
            retryPending = true;
            if (writeFailures.First(e)) Log.Error($"The progress file {FileName} could not be written: {e.Message} (progress is kept in memory and saved again later)");
            SaveProblemNotice.ShowOnce(World, World.Data.Root, ReasonOf(e));
            if (!retry.IsRunning) retry = StartRoutine(RetryFailedSave());
            return;
        }
        if (retrySchedule.Succeeded()) Log.Info($"The progress file {FileName} is saved again.");
        retryPending = false;
    }

    IEnumerator<Wait> RetryFailedSave()
    {
        while (retryPending)
        {
            yield return Wait.RealSeconds((float)Math.Max(0.0, retrySchedule.RetryAt - Time.unscaledTimeAsDouble));
            if (retryPending && retrySchedule.Due(Time.unscaledTimeAsDouble)) SaveNow();
        }
    }

    // The player is told of the folder rather than of permissions.
    static string ReasonOf(Exception e) => e is UnauthorizedAccessException ? "the folder cannot be written" : IoProblem.Reason(e);

    // Set when the file on disk must not be replaced this run (it could not be read and no copy
    // of it could be kept): play goes on, nothing is written over it.
    bool fileLeftAlone;

    void LeaveFileAlone(string reason)
    {
        fileLeftAlone = true;
        Log.Error($"The progress file {FileName} is left as it is: {reason}. This run's progress is not saved.");
        SaveProblemNotice.ShowOnce(World, World.Data.Root, "the progress file could not be read or kept aside");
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
        // A save waiting for its retry is tried once more now, whatever the pause left to wait.
        if (retryPending)
        {
            retrySchedule.TryNow();
            SaveNow();
        }
        if (!deferredSave.IsRunning) return;
        StopRoutine(deferredSave);
        changedAfterSnapshot = false;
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

        /// Whether the record is already in its snapshot.
        public bool Snapshotted => step >= 2;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    current = Wait.RealSeconds(1f);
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
                    if (store.changedAfterSnapshot)
                    {
                        store.changedAfterSnapshot = false;
                        store.lastSavedTime = float.NegativeInfinity;
                        store.SaveDeferred();
                    }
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
