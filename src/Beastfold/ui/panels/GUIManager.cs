using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;

namespace Beastfold.UI;

/// <summary>
/// The one panel manager: creates panels from their templates on demand, parents them on the layer of their kind,
/// keeps them for reuse, and keeps the screen stack, the showing popups and notifications and the popup queue.
/// It lives across scene loads together with its layers and the loading cover.
/// </summary>
public sealed class GUIManager : Singleton<GUIManager>
{
    /// <summary>The interface is laid out for this window and scaled with it.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    // A tiny window still reads, a huge one doesn't get cartoonish buttons.
    public const float MinScaleFactor = 0.75f;
    public const float MaxScaleFactor = 2.25f;

    /// <summary>No text of the interface is drawn smaller than this many pixels, whatever the window and the scale.</summary>
    public const float MinTextPixels = 14f;

    // Room a popup card keeps to the window's edges when it has to shrink to fit.
    private const float PopupMargin = 16f;

    // Above the zoo's own screen canvases (the joystick, bubbles drawn flat).
    private const int BaseSortingOrder = 100;

    // A change is fitted on its own frame and the next: a popup may resize its card in its own update after ours.
    private const int FitFrames = 2;

    private static readonly PANEL_TYPE[] panelTypes = BuildPanelTypes();

    private readonly Dictionary<UI_PANEL, UIPanel> initiedPanels = new();
    private readonly List<UIPanel> showingPopups = new();
    private readonly List<UIPanel> showingNotifications = new();
    private readonly List<UIPanel> screenStack = new();
    private readonly List<UIPanel> panelScratch = new();
    private Action? startLoading;
    private Action? reloadCamera;
    private bool subscribed;
    private LocalAdNetwork? adNetwork;
    private float fittedScale = float.NaN;
    private int fittedWidth;
    private int fittedHeight;
    private int fitFramesLeft;

    public Canvas Root { get; private set; } = null!;

    public Camera? MainCamera { get; set; }

    public Canvas LayerUI { get; private set; } = null!;

    public Canvas LayerScreen { get; private set; } = null!;

    public Canvas LayerPopup { get; private set; } = null!;

    public Canvas LayerNotify { get; private set; } = null!;

    public Canvas LayerLoading { get; private set; } = null!;

    public PanelInstance? Templates { get; set; }

    /// <summary>Deferred popup requests; each is expected to open one popup, whose closing runs the next.</summary>
    public Queue<Action?> QueuePopup { get; } = new();

    /// <summary>Popups shown now, oldest first: the last is the top popup.</summary>
    public IReadOnlyList<UIPanel> ShowingPopups => showingPopups;

    public IReadOnlyList<UIPanel> ShowingNotifications => showingNotifications;

    /// <summary>Screens opened so far, bottom first: the last is the current screen.</summary>
    public IReadOnlyList<UIPanel> ScreenStack => screenStack;

    public UILoading LoadingUI { get; private set; } = null!;

    public RectTransform RootRect => Root.RectTransform;

    /// <summary>The kind of a panel id, from its name: "Screen", then "Popup", then "Noti".</summary>
    public static PANEL_TYPE GetPanelType(UI_PANEL id)
    {
        var index = (int)id;
        return index >= 0 && index < panelTypes.Length ? panelTypes[index] : PANEL_TYPE.NONE;
    }

    /// <summary>Empties the panel layers, takes the main camera and follows the scene loads. Called once at start-up.</summary>
    public void Init()
    {
        ClearLayer(LayerScreen);
        ClearLayer(LayerPopup);
        ClearLayer(LayerNotify);
        ReloadCamera();
        if (subscribed || EventGlobalManager.Instance is not { } relays)
            return;
        startLoading ??= StartLoading;
        reloadCamera ??= ReloadCamera;
        relays.OnStartLoadScene.AddListener(startLoading);
        relays.OnFinishLoadScene.AddListener(reloadCamera);
        subscribed = true;
    }

    public void ReloadCamera()
    {
        if (MainCamera is null || MainCamera.IsDestroyed)
            MainCamera = Host.Cameras.Main;
    }

    /// <summary>Creates or reuses the panel of <paramref name="id"/>, puts it on top of its layer and activates it. The caller runs its appear routine.</summary>
    public UIPanel? NewPanel(UI_PANEL id, bool forceCreateNew)
    {
        var kind = GetPanelType(id);
        if (kind == PANEL_TYPE.NONE)
            return null;
        if (forceCreateNew && initiedPanels.TryGetValue(id, out var old))
        {
            old.Close();
            DestroyPanel(old);
        }

        if (!initiedPanels.TryGetValue(id, out var panel) && (panel = Build(id, kind)) is null)
            return null;

        switch (kind)
        {
            case PANEL_TYPE.NOTIFICATION:
                if (!showingNotifications.Contains(panel))
                    showingNotifications.Add(panel);
                break;
            case PANEL_TYPE.POPUP:
                showingPopups.Remove(panel);
                showingPopups.Add(panel);
                fitFramesLeft = FitFrames;
                break;
            default:
                // Opening a screen closes the current one; popups stay.
                if (GetCurrentScreen() is { } current && current != panel && current.GameObject.ActiveSelf)
                    current.Close(false);
                screenStack.Remove(panel);
                screenStack.Add(panel);
                break;
        }

        panel.Transform.SetAsLastSibling();
        panel.GameObject.SetActive(true);
        return panel;
    }

    /// <summary>Builds the panel of <paramref name="id"/> hidden, ahead of its first show, so that show builds nothing mid-play.</summary>
    public void Prepare(UI_PANEL id)
    {
        var kind = GetPanelType(id);
        if (kind != PANEL_TYPE.NONE && !initiedPanels.ContainsKey(id) && Build(id, kind) is { } panel)
            panel.GameObject.SetActive(false);
    }

    public UIPanel? GetPanel(UI_PANEL type) => initiedPanels.GetValueOrDefault(type);

    public UIPanel? GetCurrentScreen() => screenStack.Count == 0 ? null : screenStack[^1];

    private UIPanel? Build(UI_PANEL id, PANEL_TYPE kind)
    {
        if (Templates?.Find(id) is not { } template)
            return null;
        var obj = template.Template.Instantiate(LayerOf(kind).Transform);
        if (obj.GetComponent<UIPanel>() is not { } panel)
        {
            obj.Destroy();
            return null;
        }

        initiedPanels[id] = panel;
        return panel;
    }

    /// <summary>Closes the current screen and returns to the one below; the title screen when none is left.</summary>
    public void GoBackLastScreen()
    {
        if (screenStack.Count > 0)
        {
            var top = screenStack[^1];
            screenStack.RemoveAt(screenStack.Count - 1);
            top.Close(false);
        }

        if (screenStack.Count == 0 || screenStack[^1].GetID() == UI_PANEL.MainScreen)
        {
            MainScreen.Show();
            return;
        }

        var below = screenStack[^1];
        NewPanel(below.GetID(), false)?.OnAppear(0f);
    }

    /// <summary>Closes every created panel; <paramref name="destroy"/> also destroys them, so the next request builds fresh ones.</summary>
    public void ClearGUI(bool destroy)
    {
        panelScratch.Clear();
        panelScratch.AddRange(initiedPanels.Values);
        foreach (var panel in panelScratch)
        {
            if (panel.IsDestroyed)
                continue;
            panel.Close(true);
            if (destroy)
                DestroyPanel(panel);
        }

        panelScratch.Clear();
        if (destroy)
            initiedPanels.Clear();
    }

    public void Dismiss(UIPanel panel)
    {
        showingPopups.Remove(panel);
        showingNotifications.Remove(panel);
    }

    public UIPanel? GetTopPopup() => showingPopups.Count == 0 ? null : showingPopups[^1];

    public void DismissTopPopup()
    {
        if (GetTopPopup() is not { } top)
            return;
        top.Close();
        Dismiss(top);
    }

    public void DismissPanelByID(UI_PANEL id)
    {
        if (GetPanel(id) is not { } panel)
            return;
        panel.Close();
        Dismiss(panel);
    }

    public void AddPopupQueue(Action? action)
    {
        QueuePopup.Enqueue(action);
        CheckPopupQueue();
    }

    /// <summary>Runs the next queued request when no popup is showing; a null head stays queued.</summary>
    public void CheckPopupQueue()
    {
        if (showingPopups.Count > 0 || !QueuePopup.TryPeek(out var next) || next is null)
            return;
        QueuePopup.Dequeue();
        next();
    }

    public void StartLoading() => LoadingUI.GameObject.SetActive(true);

    public void FinishLoading() => LoadingUI.GameObject.SetActive(false);

    /// <summary>Shows the screens and popups again (they keep their state while hidden).</summary>
    public void ShowGUI()
    {
        LayerPopup.Enabled = true;
        LayerScreen.Enabled = true;
    }

    public void HideGUI()
    {
        LayerPopup.Enabled = false;
        LayerScreen.Enabled = false;
    }

    /// <summary>Whether the pointer is over an element of the panels.</summary>
    public bool HasElementAtMousePos()
    {
        var hit = Host.Ui.RaycastTop(Host.Input.PointerPosition);
        return hit is not null && hit.Transform.IsChildOf(Root.Transform);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        Root = GameObject.AddComponent<Canvas>();
        Root.SortingOrder = BaseSortingOrder;
        Host.Ui.MinTextPixels = MinTextPixels;
        Root.ReferenceResolution = ReferenceResolution;
        Root.MinScaleFactor = MinScaleFactor;
        Root.MaxScaleFactor = MaxScaleFactor;
        LayerUI = Layer("LayerUI", 0);
        LayerScreen = Layer("LayerScreen", 1);
        LayerPopup = Layer("LayerPopup", 2);
        LayerNotify = Layer("LayerNotify", 3);
        LayerLoading = Layer("LayerLoading", 4);
        LoadingUI = UILoading.Build(LayerLoading.Transform);
        LoadingUI.GameObject.SetActive(false);
        GameObject.AddComponent<PanelNavigator>();
    }

    /// <summary>Back (Escape, the gamepad's B) closes the top popup, as a phone's back button would; P or Start pauses.</summary>
    protected override void Update()
    {
        // Nothing to lay out for when nobody sees the interface and no pointer can touch it.
        if (!Host.IsUnseen || Host.Input.HasPointer)
            FollowInterfaceScale();
        // An advertisement on screen takes the keys itself.
        adNetwork ??= LocalAdNetwork.Of(Host);
        if (adNetwork.Showing is not null || PopupControls.IsListening)
            return;
        if (Host.Input.GetActionDown(InputAction.Back))
            DismissTopPopup();
        else if (Host.Input.GetActionDown(InputAction.Pause))
            PopupPause.Toggle();
    }

    private void FollowInterfaceScale()
    {
        var scale = DesktopSettings.Of(Host).InterfaceScale;
        var platform = Host.Platform;
        if (scale != fittedScale || platform.ScreenWidth != fittedWidth || platform.ScreenHeight != fittedHeight)
        {
            fittedScale = scale;
            fittedWidth = platform.ScreenWidth;
            fittedHeight = platform.ScreenHeight;
            fitFramesLeft = FitFrames;
        }

        if (fitFramesLeft == 0)
            return;
        fitFramesLeft--;
        ApplyInterfaceScale(scale);
    }

    /// <summary>
    /// The player's interface scale on top of the window's own. A popup card that would then leave the window
    /// (a large scale, a narrow or portrait window) shrinks until it fits, so every button stays reachable.
    /// </summary>
    public void ApplyInterfaceScale(float scale)
    {
        if (Root is null)
            return;
        Root.ReferenceResolution = ReferenceResolution / scale;
        Root.MinScaleFactor = MinScaleFactor * scale;
        Root.MaxScaleFactor = MaxScaleFactor * scale;
        var units = new Vector2(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight) / Root.ScaleFactor;
        foreach (var popup in showingPopups)
            FitCard(popup.Transform, units);
    }

    private static void FitCard(Transform popup, Vector2 units)
    {
        for (var i = 0; i < popup.ChildCount; i++)
        {
            var child = popup.GetChild(i);
            if (child.GameObject.Name != "Card" || child.GameObject.GetComponent<RectTransform>() is not { } card)
                continue;
            var size = card.SizeDelta;
            var fit = MathF.Min(1f, MathF.Min((units.X - (2f * PopupMargin)) / size.X, (units.Y - (2f * PopupMargin)) / size.Y));
            child.LocalScale = new Vector3(MathF.Max(0.1f, fit));
            return;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && EventGlobalManager.HasInstance && EventGlobalManager.Instance is { } relays)
        {
            relays.OnStartLoadScene.RemoveListener(startLoading!);
            relays.OnFinishLoadScene.RemoveListener(reloadCamera!);
        }

        base.OnDestroy();
    }

    private static PANEL_TYPE[] BuildPanelTypes()
    {
        var values = Enum.GetValues<UI_PANEL>();
        var types = new PANEL_TYPE[(int)values.Max() + 1];
        foreach (var id in values)
        {
            var name = id.ToString();
            types[(int)id] = name.Contains("Screen", StringComparison.Ordinal) ? PANEL_TYPE.SCREEN
                : name.Contains("Popup", StringComparison.Ordinal) ? PANEL_TYPE.POPUP
                : name.Contains("Noti", StringComparison.Ordinal) ? PANEL_TYPE.NOTIFICATION
                : PANEL_TYPE.NONE;
        }

        return types;
    }

    private static void ClearLayer(Canvas layer)
    {
        var t = layer.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
            t.GetChild(i).GameObject.Destroy();
    }

    private Canvas LayerOf(PANEL_TYPE kind) => kind switch
    {
        PANEL_TYPE.UI => LayerUI,
        PANEL_TYPE.POPUP => LayerPopup,
        PANEL_TYPE.NOTIFICATION => LayerNotify,
        PANEL_TYPE.LOADING => LayerLoading,
        _ => LayerScreen,
    };

    private Canvas Layer(string name, int order)
    {
        var obj = new GameObject(name, Transform);
        RectTransform.Of(obj).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = BaseSortingOrder + order;
        return canvas;
    }

    /// <summary>Destroys a panel and forgets every reference to it, so nothing points at a dead panel.</summary>
    private void DestroyPanel(UIPanel panel)
    {
        initiedPanels.Remove(panel.GetID());
        screenStack.Remove(panel);
        Dismiss(panel);
        panel.GameObject.Destroy();
    }
}
