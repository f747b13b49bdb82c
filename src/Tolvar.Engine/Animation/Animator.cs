namespace Tolvar.Engine;

/// <summary>
/// Animation controller parameters of a character: bools, floats, whole numbers and triggers,
/// addressed by the hash of their name (<see cref="StringToHash"/>). Game code writes them; the
/// presentation reads them to pose the figure. A trigger stays set until the presentation
/// consumes it (<see cref="ConsumeTrigger"/>) or <see cref="ResetTrigger"/> clears it.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<int, float> floats = new();
    readonly Dictionary<int, int> ints = new();
    readonly Dictionary<int, bool> bools = new();
    readonly HashSet<int> triggers = new();

    /// Names of the controller, shared by characters that animate alike (content).
    public string controller = "";

    /// Playback speed of the figure's cycles.
    public float speed = 1f;

    /// The state last asked for with <see cref="Play"/>, and when.
    public string currentState { get; private set; } = "";

    public int stateVersion { get; private set; }

    /// Counts trigger firings, so a presentation that polls can see every firing.
    public int triggerVersion { get; private set; }

    /// The same name always gives the same hash, in every run (FNV-1a of the UTF-16 text).
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ (byte)c) * 16777619;
                h = (h ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    public void SetBool(int id, bool value) => bools[id] = value;
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => bools.TryGetValue(id, out var v) && v;
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int id, float value) => floats[id] = value;
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : 0f;
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int id, int value) => ints[id] = value;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) => ints.TryGetValue(id, out var v) ? v : 0;
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public void SetTrigger(int id)
    {
        triggers.Add(id);
        triggerVersion++;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => triggers.Remove(id);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public bool IsTriggerSet(int id) => triggers.Contains(id);

    /// True once per firing: the presentation calls this to start a gesture.
    public bool ConsumeTrigger(int id) => triggers.Remove(id);

    public void Play(string stateName)
    {
        currentState = stateName;
        stateVersion++;
    }

    /// Forgets every parameter value (back to the controller's defaults).
    public void Rebind()
    {
        floats.Clear();
        ints.Clear();
        bools.Clear();
        triggers.Clear();
        currentState = "";
        stateVersion++;
    }
}
