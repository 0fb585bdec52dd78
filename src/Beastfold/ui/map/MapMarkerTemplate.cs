using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>A map marker: a world-space card above an enclosure with the animal's icon and name, and a lock while it is shut.</summary>
public static class MapMarkerTemplate
{
    /// <summary>How high above the enclosure the card floats, clear of fences and animals.</summary>
    public const float Height = 6f;

    // Reference units per metre on the card: 420 units make a card about eight metres wide, readable on the whole-zoo map.
    private const float UnitsPerMetre = 50f;

    public static Prefab Create(string icon, string name) => new("Map Marker", obj => Build(obj, icon, name));

    public static MapMarkerEntity Build(GameObject obj, string icon, string name)
    {
        var marker = obj.AddComponent<MapMarkerEntity>();
        var canvasObject = new GameObject("Marker Canvas", obj.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0, Height, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldScale = 1f / UnitsPerMetre;
        var rect = RectTransform.Of(canvasObject);
        rect.SizeDelta = new Vector2(420, 150);
        marker.CanvasTransform = canvasObject.Transform;

        UiKit.Card(UiKit.Fill(canvasObject.Transform, "Card"), UiKit.Cream, 30f, 0f, blocks: false);
        var iconRect = UiKit.Element(canvasObject.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(100, 100));
        marker.MarkerIcon = UiKit.Icon(iconRect, icon, UiKit.Ink);
        marker.MarkerLabel = UiKit.Text(UiKit.Element(canvasObject.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(260, 100)), name, 56, UiKit.Ink);

        var unlocked = UiKit.Element(canvasObject.Transform, "Unlocked", new Vector2(1f, 1f), new Vector2(0, 0), new Vector2(64, 64));
        UiKit.Card(unlocked, UiKit.Leaf, 32f, 0f, blocks: false);
        UiKit.Icon(UiKit.Fill(unlocked.Transform, "Check", 12f), "check");
        var locked = UiKit.Element(canvasObject.Transform, "Locked", new Vector2(1f, 1f), new Vector2(0, 0), new Vector2(64, 64));
        UiKit.Card(locked, UiKit.Berry, 32f, 0f, blocks: false);
        UiKit.Icon(UiKit.Fill(locked.Transform, "Lock", 12f), "lock");
        marker.UnlockedLayer = unlocked.GameObject;
        marker.LockedLayer = locked.GameObject;
        marker.SetUnlockedState(false);
        return marker;
    }
}
