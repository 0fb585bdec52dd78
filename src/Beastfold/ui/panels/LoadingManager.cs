using System.Collections;
using Beastfold.App;
using Beastfold.Engine.Routines;

namespace Beastfold.UI;

/// <summary>
/// Loads scenes behind the loading cover: the cover goes up, the scene loads in the background and is let in once
/// ready, memory is cleaned up while nothing moves on screen, and the cover comes down a moment after the new scene is in.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    public const float StartDelay = 0.1f;
    public const float CoverHoldAfterLoad = 0.05f;

    // A ready load reports 0.9; only then is it let in.
    private const float ReadyProgress = 0.9f;

    private readonly Dictionary<SceneIndex, Action?> sceneLoadedSpecialAction = new();
    private UILoading? loading;

    /// <summary>True from a load request until its cover has come down.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Loads <paramref name="type"/>; <paramref name="action"/> runs once it is in. A null action with <paramref name="overrideNullAction"/> clears an earlier one.</summary>
    public void LoadScene(SceneIndex type, Action? action = null, bool overrideNullAction = false)
    {
        loading ??= GUIManager.Instance?.LoadingUI;
        if (action is not null || overrideNullAction)
            SetSceneAction(type, action);
        EventGlobalManager.Instance?.OnStartLoadScene.Dispatch();
        IsLoading = true;
        StopAllCoroutines();
        StartCoroutine(Load(type));
    }

    public void SetSceneAction(SceneIndex scene, Action? action) => sceneLoadedSpecialAction[scene] = action;

    private IEnumerator Load(SceneIndex type)
    {
        var leavingZoo = Host.Scenes.ActiveScene.BuildIndex != (int)SceneIndex.Splash;
        yield return new WaitForSecondsRealtime(StartDelay);
        var op = Host.Scenes.LoadSceneAsync((int)type);
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            loading?.Progress(op.Progress);
            if (op.Progress >= ReadyProgress)
                op.AllowSceneActivation = true;
            yield return null;
        }

        loading?.Progress(1f);
        // The old zoo is gone and the cover hides the pause: the moment to give its memory back. The start-up scene
        // leaves nothing worth a full collection behind.
        if (leavingZoo)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        EventGlobalManager.Instance?.OnFinishLoadScene.Dispatch();
        if (sceneLoadedSpecialAction.TryGetValue(type, out var action))
            action?.Invoke();
        yield return new WaitForSecondsRealtime(CoverHoldAfterLoad);
        loading?.GameObject.SetActive(false);
        IsLoading = false;
    }
}
