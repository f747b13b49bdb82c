namespace Tolvar.Engine.Tests.Core;

/// A component that writes each lifecycle call it receives into a shared journal.
public class Recorder : Behaviour
{
    public List<string> journal = new();
    public string label = "r";
    public Action<Recorder>? onAwake, onStart, onUpdate;

    void Note(string what) => journal.Add($"{label}.{what}");

    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// Only updates; used where the journal would be noise.
public class Counter : Behaviour
{
    public int updates;
    protected internal override void Update() => updates++;
}
