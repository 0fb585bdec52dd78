using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Features;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// The zoo map: the zoo seen from straight above through its map camera, slid by dragging or scrolling a large
/// content area, with a marker over every enclosure and the zone selector to travel between zoos.
/// </summary>
public sealed class PopupMap : UIPopupPanel
{
    /// <summary>The scroll content is this wide; its height keeps the map bounds' proportions.</summary>
    public const float ContentWidth = 2000f;

    private Action<Vector2>? onScrolled;
    private Action? onClose;

    public static PopupMap? Instance
    {
        get => PanelSlot.Get<PopupMap>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupMap", PopupMapTemplate.Build);

    public List<Button> CloseButtons { get; } = new();

    public ScrollRect? ScrollRect { get; set; }

    public ZoneSelectContainer? ZoneSelect { get; set; }

    /// <summary>The zoo's map camera while the map is shown.</summary>
    public MapCameraController? MapCameraController { get; private set; }

    public static PopupMap? Show()
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupMap, false) is not PopupMap panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public static Vector2 ContentSize(Vector2 boundsSize) =>
        boundsSize.X <= 0f ? new Vector2(ContentWidth, ContentWidth) : new Vector2(ContentWidth, boundsSize.Y * (ContentWidth / boundsSize.X));

    public override UI_PANEL GetID() => UI_PANEL.PopupMap;

    public override void OnAppear(float dismissTimer)
    {
        if (IsInited)
            return;
        Instance = this;
        base.OnAppear(0f);
        MapCameraController = GameplayManager.Instance?.MapCamera;
        if (MapCameraController is { } map && ScrollRect?.Content is { } content)
        {
            content.SizeDelta = ContentSize(map.GetBoundsSize());
            // The map opens over the keeper, so the player sees where they are at once.
            var at = GameplayManager.Instance?.Player is { IsDestroyed: false } keeper ? map.NormalizedOf(keeper.Transform.Position) : new Vector2(0.5f);
            ScrollRect.NormalizedPosition = at;
            map.SetPositiion(at);
        }

        MapCameraController?.SetActiveState(true);
        GameplayManager.Instance?.ToggleMapMarkerEntitiesVisibility(true);
    }

    public override void RegisterEvent()
    {
        onClose ??= () =>
        {
            AudioAssistant.Shot(TYPE_SOUND.BUTTON);
            Close();
        };
        onScrolled ??= position => MapCameraController?.SetPositiion(position);
        foreach (var button in CloseButtons)
            button.OnClick.AddListener(onClose);
        ScrollRect?.OnValueChanged.AddListener(onScrolled);
    }

    public override void UnregisterEvent()
    {
        if (onClose is not null)
        {
            foreach (var button in CloseButtons)
                button.OnClick.RemoveListener(onClose);
        }

        if (onScrolled is not null)
            ScrollRect?.OnValueChanged.RemoveListener(onScrolled);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
        MapCameraController?.SetActiveState(false);
        MapCameraController = null;
        // After a scene change the zoo and its markers are gone already.
        GameplayManager.Instance?.ToggleMapMarkerEntitiesVisibility(false);
    }
}
