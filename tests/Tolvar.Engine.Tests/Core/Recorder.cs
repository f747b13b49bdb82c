namespace Tolvar.Engine.Tests.Core;

/// A component that writes each lifecycle call it receives into a shared journal.
public class Recorder : Behaviour
{
    public List<string> journal = new();
    public string label = "r";
    public Action<Recorder>? onAwake, onStart, onUpdate;

    void Note(string what) => journal.Add($"{label}.{what}");

    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// Only updates; used where the journal would be noise.
public class Counter : Behaviour
{
    public int updates;
    protected override void Update() => updates++;
}
