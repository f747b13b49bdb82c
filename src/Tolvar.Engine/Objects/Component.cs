/*
 * Holds the link from a component to its scene object and forwards name, tag, transform and
 * lookups to it. Attach must run first, because gameObject throws while there is no owner and the
 * forwarding members go through it.
 */
namespace Tolvar.Engine;

/// Something attached to a scene object. Its lookups go through its object.
public abstract class Component : EngineObject
{
    GameObject? owner;

    internal void Attach(GameObject go) => owner = go;

    /// The scene object this component is attached to.
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// Tests the link without the exception gameObject would throw; Behaviour uses it so that
    /// setting enabled before attachment just stores the flag.
    /// </summary>
    internal bool IsAttached => owner is not null;

    /// <summary>
    /// The name is the scene object's own, so setting it here renames the object for its other
    /// components too.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
}
