using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// Base of scene components of which one instance may be alive: lazy <see cref="Instance"/>, duplicates brought
/// by a later scene remove themselves, the instance survives scene changes, and no access once it is torn down.
/// Derived classes use <see cref="onSingletonEnabled"/> and <see cref="onSingletonDestroyed"/>; the engine
/// callbacks belong to the base.
/// </summary>
/// <remarks>
/// "Static" here means per game host: <see cref="m_Instance"/> and <see cref="m_ShuttingDown"/> live in the
/// current host's <see cref="SingletonRegistry"/>. Real statics would leak the instance and the shutting-down flag
/// of one host into the next, so tests running side by side (or one after another) would see each other's
/// managers, or a dead one.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static SingletonRegistry? Registry => GameHost.Current is { } host ? host.singletons : null;

    /// <summary>The live instance as last resolved; a destroyed one counts as absent.</summary>
    protected static T? m_Instance
    {
        get => Registry?.GetInstance(typeof(T)) is T t && Alive(t) ? t : null;
        set => Registry?.SetInstance(typeof(T), value);
    }

    /// <summary>Set once the live instance is destroyed or the application quits.</summary>
    protected static bool m_ShuttingDown
    {
        get => Registry?.IsShuttingDown(typeof(T)) ?? false;
        set => Registry?.SetShuttingDown(typeof(T), value);
    }

    public static T? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            if (host.App.IsPlaying && m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            if (m_Instance is null)
            {
                var found = host.Scenes.FindFirst<T>();
                if (found is null)
                {
                    var obj = new SceneObject(typeof(T).FullName + " (Singleton)");
                    // Enabling the new component asks for Instance again; the registry must already hold it.
                    found = obj.AddComponent<T>(c => m_Instance = c);
                }
                m_Instance = found;
                if (host.App.IsPlaying) found.SceneObject.DontDestroyOnLoad();
            }
            return m_Instance;
        }
    }

    protected sealed override void OnEnable()
    {
        var live = m_Instance;
        if (live is not null && live != this)
        {
            // A later scene brought a second copy. Switch it off at once so none of it runs a first frame,
            // then let it go at the end of the frame.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        onSingletonEnabled();
    }

    protected sealed override void OnDestroy()
    {
        if (m_Instance == this || (Registry?.GetInstance(typeof(T)) == this)) m_ShuttingDown = true;
        onSingletonDestroyed();
    }

    protected sealed override void OnApplicationQuit() => m_ShuttingDown = true;

    protected virtual void onSingletonEnabled()
    {
    }

    protected virtual void onSingletonDestroyed()
    {
    }
}
