/*
 * Builds the visitor groups as prefabs: one root that walks and decides, with one to three people
 * under a "Graphics" child. Build sets up the shared agent, animator, gesture and pastime first,
 * because Person registers its parts with them as it assembles a figure. A person gets its own
 * KeeperRig, outfit and accessories, but the rigs read the group's one Animator, so the people act
 * together. The thought bubble and VisitorController come last and complete the wiring.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Keeper;
using ZooManage;
using ZooManage.Visitor;

namespace Beastfold.Prefabs.Visitors;

/// <summary>
/// The visitor kinds: a single adult, a couple side by side, and a family of two adults with a child holding a
/// balloon. People are about as tall as the keeper; each is dressed and accessorised at random as it arrives, and a
/// thought bubble floats over the group.
/// </summary>
public static class VisitorTemplates
{
    public const float StoppingDistance = 0.15f;
    /// <summary>
    /// Clear of the tallest adult, whose bare head ends near 2.11 (2.01 at a scale of 1.05).
    /// </summary>
    public const float BubbleHeight = 3.1f;
    public const float ChildScale = 0.62f;

    /// <summary>
    /// The shoe's centre is 0.73 below the hip and it is 0.14 high, so the sole lands exactly on
    /// the floor: 0.8 - 0.73 - 0.07 = 0.
    /// </summary>
    private const float HipHeight = 0.8f;

    private static readonly Color shoe = Color.FromHex("3A3A3A");
    private static readonly Color eye = Color.FromHex("2B2D42");

    public static Prefab Single { get; } = new("Visitor Single", obj => Build(obj, VisitorType.Single));

    public static Prefab Couple { get; } = new("Visitor Couple", obj => Build(obj, VisitorType.Couple));

    public static Prefab Family { get; } = new("Visitor Family", obj => Build(obj, VisitorType.Family));

    /// <summary>
    /// A type without its own arm gets the single visitor instead of an exception.
    /// </summary>
    public static Prefab Get(VisitorType type) => type switch
    {
        VisitorType.Couple => Couple,
        VisitorType.Family => Family,
        _ => Single,
    };

    /// <summary>Radius the group takes on the paths; wider groups keep wider berths.</summary>
    public static float AgentRadius(VisitorType type) => type switch
    {
        VisitorType.Couple => 0.6f,
        VisitorType.Family => 0.75f,
        _ => 0.4f,
    };

    private static void Build(GameObject root, VisitorType type)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius(type);
        agent.StoppingDistance = StoppingDistance;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 540f;

        // One animator for the whole group: a walk, carry or anger state set here shows on all its
        // people.
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(CharacterAnimationController.WalkingParameter, AnimatorParameterType.Bool);
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.CharacterAnimator = animator;
        var gesture = root.AddComponent<VisitorGesture>();
        gesture.Animator = animator;
        // VisitorPastime looks for a VisitorController on its own object when it wakes and does
        // nothing without one, so both belong on the root.
        var pastime = root.AddComponent<VisitorPastime>();
        pastime.Animator = animator;

        var graphics = new GameObject("Graphics", root.Transform);
        var random = Beastfold.Support.RandomUtils.Source;
        switch (type)
        {
            case VisitorType.Single:
                Person(graphics, animator, gesture, pastime, Vector3.Zero, Height(random), false);
                break;
            case VisitorType.Couple:
                // The two stand 0.72 apart, evenly about the root, so the agent's circle stays
                // centred on the pair.
                Person(graphics, animator, gesture, pastime, new Vector3(-0.36f, 0f, 0f), Height(random), false);
                Person(graphics, animator, gesture, pastime, new Vector3(0.36f, 0f, 0f), Height(random), false);
                break;
            // Of the three prefabs, only Family gets here. The adults stand slightly back and the
            // child in front between them, so it isn't hidden.
            default:
                Person(graphics, animator, gesture, pastime, new Vector3(-0.5f, 0f, -0.1f), Height(random), false);
                Person(graphics, animator, gesture, pastime, new Vector3(0.5f, 0f, -0.1f), Height(random), false);
                Person(graphics, animator, gesture, pastime, new Vector3(0f, 0f, 0.3f), ChildScale, true);
                break;
        }

        var bubble = ThoughtBubbleController.Create(graphics.Transform, BubbleHeight);
        var visitor = root.AddComponent<VisitorController>();
        visitor.Type = type;
        visitor.GraphicsRoot = graphics;
        visitor.AnimationController = animation;
        visitor.ThoughtBubbleController = bubble;
    }

    /// <summary>
    /// NextDouble stays below 1, so adults are scaled from 0.9 up to just under 1.05; a draw of 0.5
    /// gives 0.975.
    /// </summary>
    private static float Height(Random random) => 0.9f + ((float)random.NextDouble() * 0.15f);

    /// <summary>One person, feet at <paramref name="at"/>; a child always carries a balloon, adults draw their own accessories.</summary>
    private static void Person(GameObject graphics, Animator animator, VisitorGesture gesture, VisitorPastime pastime, Vector3 at, float scale, bool child)
    {
        var person = new GameObject(child ? "Child" : "Adult", graphics.Transform);
        person.Transform.LocalPosition = at;
        // A child is widened by a tenth, 0.682 across against 0.62 in height, so it looks stocky
        // and not like a shrunken adult.
        person.Transform.LocalScale = new Vector3(child ? scale * 1.1f : scale, scale, child ? scale * 1.1f : scale);
        var outfit = person.AddComponent<VisitorOutfit>();
        var rig = person.AddComponent<KeeperRig>();
        rig.Animator = animator;
        rig.Cadence = child ? 0.8f : 0.55f;
        // VisitorGesture replaces this transform's Y with the hop height and finishes at about 0,
        // so the position passed in needs a Y of 0 or the person would drop to the floor after a
        // hop.
        gesture.People.Add(person.Transform);

        rig.LegLeft = Leg(person, outfit, -0.14f);
        rig.LegRight = Leg(person, outfit, 0.14f);
        var torso = Child(person, "Torso", new Vector3(0f, HipHeight, 0f));
        rig.Torso = torso.Transform;
        // White is only a start: a shape added to an outfit list is recoloured when VisitorOutfit
        // wakes. Shapes left out of the lists, such as the eyes and shoes, keep the colour given
        // here.
        outfit.TrouserShapes.Add(torso.AddShape(ShapeKind.Box, Color.White, new Vector3(0.54f, 0.16f, 0.34f), new Vector3(0f, 0.03f, 0f)));
        outfit.ShirtShapes.Add(torso.AddShape(ShapeKind.Box, Color.White, new Vector3(0.56f, 0.58f, 0.34f), new Vector3(0f, 0.4f, 0f)));
        outfit.SkinShapes.Add(torso.AddShape(ShapeKind.Cylinder, Color.White, new Vector3(0.17f, 0.12f, 0.17f), new Vector3(0f, 0.72f, 0f)));

        var head = Child(torso, "Head", new Vector3(0f, 0.98f, 0f));
        // The shake turns this transform, so the eyes, hair, hat, glasses and camera hang from it
        // and turn along.
        gesture.Heads.Add(head.Transform);
        outfit.SkinShapes.Add(head.AddShape(ShapeKind.Sphere, Color.White, new Vector3(0.46f), Vector3.Zero));
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.06f), new Vector3(-0.09f, 0.03f, 0.205f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.06f), new Vector3(0.09f, 0.03f, 0.205f)).CastShadow = false;
        // Raised and set back from the head's centre, so the hair covers the top and rear but
        // leaves the eyes clear.
        outfit.HairShapes.Add(head.AddShape(ShapeKind.Sphere, Color.White, new Vector3(0.49f, 0.3f, 0.49f), new Vector3(0f, 0.11f, -0.03f)));

        var armLeft = Arm(torso, outfit, -0.37f);
        rig.ArmLeft = armLeft.Transform;
        var armRight = Arm(torso, outfit, 0.37f);
        rig.ArmRight = armRight.Transform;
        // A child's right hand holds its balloon.
        pastime.Equip(head, child ? armLeft : armRight, child);

        var accessories = person.AddComponent<CharacterAccessoriesController>();
        accessories.Catalogue = VisitorAccessories.Catalogue;
        // The points hang from the head and the right arm, so what is put on them follows those
        // parts and takes on the person's scale.
        accessories.HatPlaceholder = Child(head, "Hat Point", new Vector3(0f, 0.2f, 0f)).Transform;
        accessories.GlassesPlaceholder = Child(head, "Glasses Point", new Vector3(0f, 0.03f, 0.22f)).Transform;
        // Close to the hand's centre at -0.58. It has to be set before the balloon below is
        // created on it.
        accessories.BagPlaceholder = Child(armRight, "Bag Point", new Vector3(0f, -0.6f, 0f)).Transform;
        if (child)
            VisitorAccessories.Balloon.Instantiate(accessories.BagPlaceholder);
        else
            accessories.AddRandomAccessoriesAtStartup = true;
    }

    private static Transform Leg(GameObject person, VisitorOutfit outfit, float x)
    {
        var leg = Child(person, x < 0 ? "Leg L" : "Leg R", new Vector3(x, HipHeight, 0f));
        outfit.TrouserShapes.Add(leg.AddShape(ShapeKind.Capsule, Color.White, new Vector3(0.24f, 0.74f, 0.24f), new Vector3(0f, -0.36f, 0f)));
        leg.AddShape(ShapeKind.Box, shoe, new Vector3(0.25f, 0.14f, 0.36f), new Vector3(0f, -0.73f, 0.05f));
        return leg.Transform;
    }

    /// <summary>
    /// The short sleeve ends 0.3 below the shoulder and the bare forearm starts at 0.22, so they
    /// overlap and no gap opens. Returned as a GameObject because the caller hangs props from it as
    /// well as giving its transform to the rig.
    /// </summary>
    private static GameObject Arm(GameObject torso, VisitorOutfit outfit, float x)
    {
        var arm = Child(torso, x < 0 ? "Arm L" : "Arm R", new Vector3(x, 0.62f, 0f));
        outfit.ShirtShapes.Add(arm.AddShape(ShapeKind.Capsule, Color.White, new Vector3(0.19f, 0.34f, 0.19f), new Vector3(0f, -0.13f, 0f)));
        outfit.SkinShapes.Add(arm.AddShape(ShapeKind.Capsule, Color.White, new Vector3(0.14f, 0.36f, 0.14f), new Vector3(0f, -0.4f, 0f)));
        outfit.SkinShapes.Add(arm.AddShape(ShapeKind.Sphere, Color.White, new Vector3(0.15f), new Vector3(0f, -0.58f, 0f)));
        return arm;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

}
