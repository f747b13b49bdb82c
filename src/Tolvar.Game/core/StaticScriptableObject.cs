namespace Tolvar.System;

/// <summary>
/// Base of a settings asset type whose single instance is loaded on first use from the resources
/// path "Settings/" followed by the type's name. The loaded instance is kept per world; a missing
/// asset gives none and is looked for again on the next access.
/// </summary>
public abstract class StaticScriptableObject<T> : ScriptableObject where T : StaticScriptableObject<T>, new()
{
    sealed class Slot
    {
        public T? instance;
    }

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.Singletons.GetOrCreate(typeof(StaticScriptableObject<T>), static () => new Slot());
            if (slot.instance is not null) return slot.instance;
            string path = "Settings/" + typeof(T).Name;
            try
            {
                slot.instance = world.Resources.Load<T>(path);
            }
            catch (AssetLoadException e)
            {
                // A damaged file must not stop the game: its defaults stand, and the log says why.
                world.Log.Error($"{e.Message}; the defaults of {typeof(T).Name} are used instead.");
                slot.instance = new T { name = typeof(T).Name };
            }
            return slot.instance;
        }
    }

    /// Lower-camel alias used by game code written against the field.
    public static T? instance => Instance;
}
