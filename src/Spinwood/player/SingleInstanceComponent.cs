/*
 * Keeps one shared component per type T in the session's table, keyed by typeof(T). Instance
 * returns the live entry, else searches the scenes, else creates an object for it. Awake registers
 * a component that arrives first and destroys the object of a duplicate.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>A component with one shared instance, found in the loaded scenes or created (and kept across loads) on first use.</summary>
public abstract class SingleInstanceComponent<T> : Component where T : Component, new()
{
    protected static T? instance
    {
        get => GameSession.Current.SingleInstances.TryGetValue(typeof(T), out var found) ? (T)found : null;
        set
        {
            if (value == null)
            {
                GameSession.Current.SingleInstances.Remove(typeof(T));
            }
            else
            {
                GameSession.Current.SingleInstances[typeof(T)] = value;
            }
        }
    }

    public static T Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }
            // A search that finds nothing assigns null, which removes the stale entry.
            instance = GameObject.FindObjectOfType<T>();
            if (!instance.IsAlive())
            {
                var go = new GameObject(typeof(T).Name);
                instance = go.AddComponent<T>();
                DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            // The cast needs a subclass that passes itself as T; another T throws
            // InvalidCastException.
            instance = (T)(object)this;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
    }
}
