using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Prefabs.Animals;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Scenery;
using Beastfold.Prefabs.Staff;
using Beastfold.Prefabs.Thief;
using Beastfold.Prefabs.Visitors;
using ZooManage;
using ZooManage.Animal;
using ZooManage.Staff;
using ZooManage.Thief;
using ZooManage.Visitor;

namespace Beastfold.Prefabs;

/// <summary>
/// Every animal kind and every figure standing in rows in front of a point, posed but doing nothing, so one
/// screenshot from the game camera shows whether each reads as what it is. Figures keep their looks and their
/// posing; their behaviour, steering, colliders and cameras are switched off before they wake.
/// </summary>
public static class LooksLineup
{
    /// <summary>Children over the left and the right half of the animals' two rows, for a closer view of them.</summary>
    public const string AnimalRowsLeftName = "Animal Rows Left";

    public const string AnimalRowsRightName = "Animal Rows Right";

    private const float Spacing = 4f;

    public static GameObject Build(Scene scene, Vector3 center, float yaw)
    {
        var holder = scene.CreateObject("Looks Lineup");
        holder.Transform.SetPositionAndRotation(center, MathUtil.Euler(0, yaw, 0));
        holder.SetActive(false);
        scene.CreateObject(AnimalRowsLeftName, holder.Transform).Transform.LocalPosition = new Vector3(-1.6f * Spacing, 0, 1.5f * Spacing);
        scene.CreateObject(AnimalRowsRightName, holder.Transform).Transform.LocalPosition = new Vector3(1.6f * Spacing, 0, 1.5f * Spacing);
        var kinds = Enum.GetValues<AnimalType>();
        for (var i = 0; i < kinds.Length; i++)
            Place(holder, AnimalTemplates.Get(kinds[i]), AnimalTemplates.DisplayName(kinds[i]), i % 7, i < 7 ? 2 : 1, 7);
        Prefab[] people =
        [
            KeeperTemplate.Prefab, StaffTemplates.Get(StaffType.Feed), StaffTemplates.Get(StaffType.CleanPoo),
            StaffTemplates.Get(StaffType.Cashier), StaffTemplates.Get(StaffType.Security), ThiefTemplates.Money, ThiefTemplates.Animal,
        ];
        string[] names = ["Keeper", "Feeder", "Cleaner", "Cashier", "Guard", "Money thief", "Animal thief"];
        for (var i = 0; i < people.Length; i++)
            Place(holder, people[i], names[i], i, 0, 7);
        var visitors = Enum.GetValues<VisitorType>();
        for (var i = 0; i < visitors.Length; i++)
            Place(holder, VisitorTemplates.Get(visitors[i]), visitors[i].ToString(), i * 2 + 1f, -1, 7);
        holder.SetActive(true);
        // Shown at once: a visitor's figure hides as it wakes until it chooses where to go.
        foreach (var visitor in holder.GetComponentsInChildren<VisitorController>(includeInactive: true))
            visitor.GraphicsRoot?.SetActive(true);
        return holder;
    }

    private static void Place(GameObject holder, Prefab prefab, string name, float column, int row, int columns)
    {
        var at = new Vector3((column - (columns - 1) * 0.5f) * Spacing, 0, row * Spacing);
        var obj = prefab.Instantiate(holder.Scene, holder.Transform);
        obj.Transform.LocalPosition = at;
        // Three-quarter view: facing the camera's left, the side and the face both show.
        obj.Transform.LocalRotation = MathUtil.Euler(0, 235f, 0);
        foreach (var component in obj.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (IsBehaviour(component))
                component.Enabled = false;
        }

        var label = holder.Scene.CreateObject("Label", holder.Transform);
        label.Transform.LocalPosition = at + new Vector3(0, 0.05f, -1.4f);
        label.Transform.LocalRotation = MathUtil.Euler(90f, 0, 0);
        WorldText.Add(label, name, Vector3.Zero, new Vector2(300, 60), 40, Engine.Mathematics.Color.FromHex("1E1A18"));
    }

    private static bool IsBehaviour(Component c) =>
        c is AnimalController or VisitorController or StaffController or ThiefController or PlayerController
            or NavAgent or NavAgentTracker or CharacterMover or Collider or VirtualCamera;
}
