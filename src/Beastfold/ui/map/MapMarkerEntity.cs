using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>A sign above an enclosure that only the zoo map shows: its animal, its name and whether it is open.</summary>
public sealed class MapMarkerEntity : Component
{
    public Transform? CanvasTransform { get; set; }

    public GameObject? LockedLayer { get; set; }

    public GameObject? UnlockedLayer { get; set; }

    public Image? MarkerIcon { get; set; }

    public Label? MarkerLabel { get; set; }

    /// <summary>What the marker shows now, for the map's readers.</summary>
    public bool IsUnlocked { get; private set; }

    protected override void Awake()
    {
        GameplayManager.Instance?.RegisterMapMarkerEntity(this);
        SetVisibility(false);
    }

    protected override void OnDestroy() => GameplayManager.Instance?.UnregisterMapMarkerEntity(this);

    public void SetVisibility(bool visible) => GameObject.SetActive(visible);

    public void AlignWithCameraView(Transform camera)
    {
        if (CanvasTransform is { } canvas)
            canvas.Rotation = camera.Rotation;
    }

    public void SetUnlockedState(bool unlocked)
    {
        IsUnlocked = unlocked;
        UnlockedLayer?.SetActive(unlocked);
        LockedLayer?.SetActive(!unlocked);
    }

    public void SetMarkerIcon(string sprite)
    {
        if (MarkerIcon is { } icon)
            icon.Sprite = sprite;
    }

    public void SetMarkerLabel(string text)
    {
        if (MarkerLabel is { } label)
            label.Text = text;
    }
}
