using Beastfold.Engine;
using Beastfold.Engine.Scenes;

namespace Beastfold.App;

/// <summary>
/// Base of the managers that live for the whole run. <see cref="Instance"/> finds or creates the one
/// component of type <typeparamref name="T"/> on the current host and keeps it across scene loads.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    // One lock per T: it only guards the lazy creation.
    private static readonly object creationLock = new();
    private static T? instance;

    /// <summary>The one instance, or null while the application quits or when no host runs.</summary>
    public static T? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (host is null || IsQuitting(host))
            {
                TkDebug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (creationLock)
            {
                if (IsUsable(instance, host))
                    return instance;
                instance = null;
                var found = host.Scenes.FindObjectsOfType<T>(includeInactive: true);
                if (found.Count > 0)
                {
                    instance = found[0];
                    instance.GameObject.DontDestroyOnLoad();
                    if (found.Count > 1)
                        TkDebug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return instance;
                }

                var obj = new GameObject("(singleton) " + typeof(T).Name);
                // Awake of the new component caches it and keeps its object across loads.
                var created = obj.AddComponent<T>();
                instance ??= created;
                return instance;
            }
        }
    }

    /// <summary>Whether an instance exists now, without creating one.</summary>
    public static bool HasInstance => GameHost.Current is { } host && IsUsable(instance, host);

    protected override void Awake()
    {
        lock (creationLock)
        {
            var host = Host;
            if (IsUsable(instance, host) && instance != this)
                return;
            instance = (T)this;
        }

        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        lock (creationLock)
        {
            if (instance == this)
                instance = null;
        }
    }

    // A host's quit marks every singleton as gone; a later host (tests) starts clean.
    private static bool IsQuitting(GameHost host) => host.Application.IsQuitting || host.IsShutDown;

    private static bool IsUsable(T? candidate, GameHost host) =>
        candidate is not null && !candidate.IsDestroyed && candidate.Host == host;
}
