/*
 * Builds one figure per staff kind from plain shapes and wires it for walking, animation and
 * carrying. Each prefab calls Build with its kind; Build adds the navigation agent and animator to
 * the root, then the jointed body, the clothes and tools, the hand stack and finally the
 * controller. Joints are empty objects placed at hip, neck and shoulder height, so whatever hangs
 * on one turns with it. Figures face local +Z. The kind is switched on in several places, each
 * falling back to the guard, so a new kind needs a case in all of them.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using ZooManage;
using ZooManage.Staff;
using ZooManage.Staff.Cashier;
using ZooManage.Staff.CleanPoo;
using ZooManage.Staff.Feed;
using ZooManage.Staff.Security;

namespace Beastfold.Prefabs.Staff;

/// <summary>
/// The staff figures, built like the keeper (same height, stride and carrying pose) but dressed for the job so each
/// kind reads at a glance: a feeder in a white shirt and orange apron with a bucket, a cleaner in teal overalls with
/// yellow gloves and a broom, a cashier in a red waistcoat and green visor, a guard in navy with a yellow
/// high-visibility vest and a peaked cap.
/// </summary>
public static class StaffTemplates
{
    /// <summary>
    /// Twelve slots 0.3 apart start at y = 1.3, so the top one is at 1.3 + 11 × 0.3 = 4.6.
    /// </summary>
    public const int HandSlotCount = 12;
    public const float HandSlotStep = 0.3f;
    public const float AgentRadius = 0.4f;
    public const float StoppingDistance = 0.2f;

    /// <summary>
    /// Height of the leg pivots and the torso's origin. The shoe bottoms lie 0.76 + 0.09 = 0.85
    /// below the hip, so this value puts them exactly on the ground; change it together with Leg.
    /// </summary>
    private const float HipHeight = 0.85f;

    private static readonly Color skin = Color.FromHex("E8B98F");
    private static readonly Color eye = Color.FromHex("2B2D42");
    private static readonly Color shoe = Color.FromHex("3A3A3A");
    private static readonly Color wood = Color.FromHex("9C6B3C");
    private static readonly Color metal = Color.FromHex("B8C0C8");

    private static readonly Outfit feeder = new(Color.FromHex("F6F1E7"), Color.FromHex("3D5A80"), Color.FromHex("F4A261"));
    private static readonly Outfit cleaner = new(Color.FromHex("2A9D8F"), Color.FromHex("2A9D8F"), Color.FromHex("1F7A6F"));
    private static readonly Outfit cashier = new(Color.FromHex("F6F1E7"), Color.FromHex("2B2D42"), Color.FromHex("C1121F"));
    private static readonly Outfit guard = new(Color.FromHex("1D3557"), Color.FromHex("1D3557"), Color.FromHex("D7F43A"));

    public static Prefab Feed { get; } = new("Feeder", obj => Build(obj, StaffType.Feed));

    public static Prefab CleanPoo { get; } = new("Cleaner", obj => Build(obj, StaffType.CleanPoo));

    public static Prefab Cashier { get; } = new("Cashier", obj => Build(obj, StaffType.Cashier));

    public static Prefab Security { get; } = new("Guard", obj => Build(obj, StaffType.Security));

    /// <summary>
    /// A kind without its own case gets the guard, matching the fallbacks in Build.
    /// </summary>
    public static Prefab Get(StaffType type) => type switch
    {
        StaffType.Feed => Feed,
        StaffType.CleanPoo => CleanPoo,
        StaffType.Cashier => Cashier,
        _ => Security,
    };

    /// <summary>
    /// Fills root in dependency order: the animator before the rig and animation controller that
    /// refer to it, the arms before their tools, the hand stack before the staff controller.
    /// </summary>
    private static void Build(GameObject root, StaffType type)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.StoppingDistance = StoppingDistance;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        root.AddComponent<NavAgentTracker>();

        var animator = root.AddComponent<Animator>();
        animator.AddParameter(CharacterAnimationController.WalkingParameter, AnimatorParameterType.Bool);
        // Weight zero keeps the carrying pose out of the blend at first, so a new figure starts
        // with free arms.
        animator.SetLayerWeight(CharacterAnimationController.CarryLayer, 0f);
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.CharacterAnimator = animator;

        // Chooses colours only; the garments and the controller are picked by separate switches
        // below, which must agree with this one.
        var outfit = type switch
        {
            StaffType.Feed => feeder,
            StaffType.CleanPoo => cleaner,
            StaffType.Cashier => cashier,
            _ => guard,
        };
        var body = new GameObject("Body", root.Transform);
        // The keeper's rig moves these limbs, so it needs both legs, the torso and both arms
        // assigned, with each pivot at its joint.
        var rig = body.AddComponent<KeeperRig>();
        rig.Animator = animator;
        rig.LegLeft = Leg(body, -0.16f, outfit);
        rig.LegRight = Leg(body, 0.16f, outfit);
        var torso = Child(body, "Torso", new Vector3(0f, HipHeight, 0f));
        rig.Torso = torso.Transform;
        torso.AddShape(ShapeKind.Box, outfit.Trousers, new Vector3(0.6f, 0.18f, 0.37f), new Vector3(0f, 0.03f, 0f));
        torso.AddShape(ShapeKind.Box, outfit.Shirt, new Vector3(0.62f, 0.6f, 0.38f), new Vector3(0f, 0.47f, 0f));
        torso.AddShape(ShapeKind.Cylinder, skin, new Vector3(0.2f, 0.12f, 0.2f), new Vector3(0f, 0.8f, 0f));
        var head = Head(torso);
        // The hand colour is passed separately from the skin, which gives the cleaner yellow
        // gloves while the forearms stay bare.
        var armLeft = Arm(torso, -0.41f, outfit, type == StaffType.CleanPoo ? Color.FromHex("FFD23F") : skin);
        var armRight = Arm(torso, 0.41f, outfit, type == StaffType.CleanPoo ? Color.FromHex("FFD23F") : skin);
        rig.ArmLeft = armLeft.Transform;
        rig.ArmRight = armRight.Transform;

        // Tools are parented to an arm and headgear to the head, so they move with the rig. The
        // bucket goes in the left hand; the broom, like the guard's baton, in the right.
        switch (type)
        {
            case StaffType.Feed:
                Apron(torso, outfit.Accent);
                Bandana(head, outfit.Accent);
                Bucket(armLeft);
                break;
            case StaffType.CleanPoo:
                Overalls(torso, outfit.Accent);
                Cap(head, outfit.Accent, Color.FromHex("FFD23F"));
                Broom(armRight);
                break;
            case StaffType.Cashier:
                Waistcoat(torso, outfit.Accent);
                Visor(head, Color.FromHex("2DC653"));
                break;
            default:
                Vest(torso, outfit.Accent);
                // The crown takes the shirt colour, because the guard's accent is already used for
                // the vest.
                Cap(head, outfit.Shirt, Color.FromHex("111111"));
                head.AddShape(ShapeKind.Box, Color.FromHex("FFC933"), new Vector3(0.1f, 0.08f, 0.02f), new Vector3(0f, 0.3f, 0.25f)).CastShadow = false;
                break;
        }

        // Parented to the body and not to an arm, so a swinging arm does not shake the stack. It
        // stands 0.6 in front of the chest.
        var handRoot = Child(body, "Hand Stack", new Vector3(0f, 1.3f, 0.6f));
        var hand = handRoot.AddComponent<ListItemContainer>();
        hand.AddSlotRow(HandSlotCount, Vector3.Zero, new Vector3(0f, HandSlotStep, 0f));

        // The controller type decides what the figure does; the clothes have no influence on it.
        StaffController controller = type switch
        {
            StaffType.Feed => root.AddComponent<FeedStaffController>(),
            StaffType.CleanPoo => root.AddComponent<CleanPooStaffController>(),
            StaffType.Cashier => root.AddComponent<CashierStaffController>(),
            _ => root.AddComponent<SecurityStaffController>(),
        };
        controller.ItemContainer = hand;
        controller.AnimationController = animation;
        // Only guards and cashiers need extra points. The cashier's lies at 0.85 + 0.45 = 1.3, the
        // same height GuardGear gives the guard's.
        if (controller is SecurityStaffController guardController)
            GuardGear.Attach(root, armRight, guardController);
        else if (controller is CashierStaffController cashierController)
            cashierController.MiddleBodyPoint = Child(body, "Middle Body Point", new Vector3(0f, HipHeight + 0.45f, 0.15f)).Transform;
    }

    /// <summary>
    /// The pivot is at the hip and the shapes hang below it, so rotating the returned transform
    /// swings the leg from the top. The sign of x picks the name.
    /// </summary>
    private static Transform Leg(GameObject body, float x, Outfit outfit)
    {
        var leg = Child(body, x < 0 ? "Leg L" : "Leg R", new Vector3(x, HipHeight, 0f));
        leg.AddShape(ShapeKind.Capsule, outfit.Trousers, new Vector3(0.26f, 0.78f, 0.26f), new Vector3(0f, -0.37f, 0f));
        leg.AddShape(ShapeKind.Box, shoe, new Vector3(0.28f, 0.18f, 0.4f), new Vector3(0f, -0.76f, 0.05f));
        return leg.Transform;
    }

    /// <summary>
    /// The head gets its own pivot so that headgear can be placed relative to its centre. Nose and
    /// eyes sit at positive z, which fixes the figure's front.
    /// </summary>
    private static GameObject Head(GameObject torso)
    {
        var head = Child(torso, "Head", new Vector3(0f, 1.06f, 0f));
        head.AddShape(ShapeKind.Sphere, skin, new Vector3(0.5f), Vector3.Zero);
        head.AddShape(ShapeKind.Sphere, skin, new Vector3(0.1f), new Vector3(0f, -0.03f, 0.25f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.065f), new Vector3(-0.1f, 0.04f, 0.225f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.065f), new Vector3(0.1f, 0.04f, 0.225f)).CastShadow = false;
        return head;
    }

    /// <summary>
    /// Pivots at the shoulder, 0.7 above the hip. At x = ±0.41 the 0.1 half-width of the sleeve
    /// just touches the shirt's side at 0.31. The hand's centre is 0.63 below the pivot, and the
    /// tools are placed by that number.
    /// </summary>
    private static GameObject Arm(GameObject torso, float x, Outfit outfit, Color hand)
    {
        var arm = Child(torso, x < 0 ? "Arm L" : "Arm R", new Vector3(x, 0.7f, 0f));
        arm.AddShape(ShapeKind.Capsule, outfit.Shirt, new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0f, -0.17f, 0f));
        arm.AddShape(ShapeKind.Capsule, skin, new Vector3(0.15f, 0.36f, 0.15f), new Vector3(0f, -0.44f, 0f));
        arm.AddShape(ShapeKind.Sphere, hand, new Vector3(0.19f), new Vector3(0f, -0.63f, 0f));
        return arm;
    }

    // Long enough to read from the camera's height: down to the knees.
    private static void Apron(GameObject torso, Color color)
    {
        // Spans -0.355 to 0.595 around the hip, so about 0.5 to 1.45 above the ground. Its back
        // lies flush on the shirt's front at z = 0.19.
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.5f, 0.95f, 0.03f), new Vector3(0f, 0.12f, 0.205f));
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.64f, 0.06f, 0.4f), new Vector3(0f, 0.4f, 0f));
        torso.AddShape(ShapeKind.Box, Color.FromHex("E07A2F"), new Vector3(0.3f, 0.14f, 0.02f), new Vector3(0f, 0.05f, 0.225f));
        // Crossed straps on the back, so the apron reads from behind too.
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.08f, 0.62f, 0.03f), new Vector3(0f, 0.46f, -0.205f)).LocalRotation = MathUtil.Euler(0f, 0f, 35f);
        // Same place as the strap before it with the opposite tilt, which forms the cross.
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.08f, 0.62f, 0.03f), new Vector3(0f, 0.46f, -0.205f)).LocalRotation = MathUtil.Euler(0f, 0f, -35f);
    }

    /// <summary>
    /// A flattened ball slightly wider than the 0.5 head covers the top, and the cone behind it at
    /// negative z makes the knot.
    /// </summary>
    private static void Bandana(GameObject head, Color color)
    {
        head.AddShape(ShapeKind.Sphere, color, new Vector3(0.53f, 0.3f, 0.53f), new Vector3(0f, 0.12f, -0.02f));
        head.AddShape(ShapeKind.Cone, color, new Vector3(0.14f, 0.18f, 0.06f), new Vector3(0f, 0.02f, -0.28f)).LocalRotation = MathUtil.Euler(-60f, 0f, 0f);
    }

    private static void Bucket(GameObject arm)
    {
        var bucket = Child(arm, "Bucket", new Vector3(0f, -0.9f, 0f));
        bucket.AddShape(ShapeKind.Cylinder, metal, new Vector3(0.34f, 0.32f, 0.34f), Vector3.Zero);
        bucket.AddShape(ShapeKind.Cylinder, Color.FromHex("D33A3A"), new Vector3(0.3f, 0.04f, 0.3f), new Vector3(0f, 0.15f, 0f)).CastShadow = false;
        // Turned upright, the ring reaches from 0.83 to 0.53 below the shoulder and so passes
        // through the hand at 0.63.
        bucket.AddShape(ShapeKind.Torus, Color.FromHex("6B7280"), new Vector3(0.3f, 0.03f, 0.3f), new Vector3(0f, 0.22f, 0f)).LocalRotation = MathUtil.Euler(0f, 0f, 90f);
    }

    /// <summary>
    /// The bib lies on the front, and the two straps are 0.4 deep against the shirt's 0.38, so they
    /// show on the chest and the back alike.
    /// </summary>
    private static void Overalls(GameObject torso, Color color)
    {
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.42f, 0.36f, 0.03f), new Vector3(0f, 0.35f, 0.205f));
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.08f, 0.34f, 0.4f), new Vector3(-0.17f, 0.62f, 0f));
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.08f, 0.34f, 0.4f), new Vector3(0.17f, 0.62f, 0f));
        torso.AddShape(ShapeKind.Box, Color.FromHex("FFD23F"), new Vector3(0.16f, 0.1f, 0.02f), new Vector3(0f, 0.4f, 0.225f)).CastShadow = false;
    }

    /// <summary>
    /// Shared by cleaner and guard, which differ only in colours. The crown is wider than the head
    /// so the skin does not poke through, and the brim extends to z = 0.41.
    /// </summary>
    private static void Cap(GameObject head, Color crown, Color brim)
    {
        head.AddShape(ShapeKind.Sphere, crown, new Vector3(0.54f, 0.32f, 0.54f), new Vector3(0f, 0.13f, -0.01f));
        head.AddShape(ShapeKind.Box, brim, new Vector3(0.38f, 0.04f, 0.22f), new Vector3(0f, 0.12f, 0.3f));
    }

    private static void Broom(GameObject arm)
    {
        // Held at the hand's height. With the arm hanging straight, the bristles end at 1.55 -
        // 0.63 - 0.81 = 0.11 above the ground, so the broom clears the floor.
        var broom = Child(arm, "Broom", new Vector3(0f, -0.63f, 0.05f));
        broom.AddShape(ShapeKind.Cylinder, wood, new Vector3(0.06f, 1.6f, 0.06f), new Vector3(0f, 0.1f, 0f));
        broom.AddShape(ShapeKind.Box, Color.FromHex("E9C46A"), new Vector3(0.5f, 0.18f, 0.14f), new Vector3(0f, -0.72f, 0f));
        broom.AddShape(ShapeKind.Box, Color.FromHex("C9A227"), new Vector3(0.52f, 0.05f, 0.15f), new Vector3(0f, -0.6f, 0f)).CastShadow = false;
    }

    /// <summary>
    /// The box is larger than the shirt by 0.01 on each side and so encloses it. The cream panel
    /// repeats the cashier's shirt colour to suggest an open neck, with two buttons below its lower
    /// edge at 0.43.
    /// </summary>
    private static void Waistcoat(GameObject torso, Color color)
    {
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.64f, 0.52f, 0.4f), new Vector3(0f, 0.46f, 0f));
        torso.AddShape(ShapeKind.Box, Color.FromHex("F6F1E7"), new Vector3(0.14f, 0.3f, 0.02f), new Vector3(0f, 0.58f, 0.205f)).CastShadow = false;
        torso.AddShape(ShapeKind.Sphere, Color.FromHex("FFC933"), new Vector3(0.05f), new Vector3(0f, 0.38f, 0.21f)).CastShadow = false;
        torso.AddShape(ShapeKind.Sphere, Color.FromHex("FFC933"), new Vector3(0.05f), new Vector3(0f, 0.28f, 0.21f)).CastShadow = false;
    }

    private static void Visor(GameObject head, Color color)
    {
        head.AddShape(ShapeKind.Cylinder, color, new Vector3(0.53f, 0.08f, 0.53f), new Vector3(0f, 0.12f, 0f));
        head.AddShape(ShapeKind.Box, color, new Vector3(0.42f, 0.03f, 0.26f), new Vector3(0f, 0.1f, 0.32f));
        // Hair, visible because the visor has only a band and a brim and leaves the top of the
        // head open.
        head.AddShape(ShapeKind.Sphere, Color.FromHex("5C4033"), new Vector3(0.5f, 0.22f, 0.5f), new Vector3(0f, 0.2f, -0.02f));
    }

    /// <summary>
    /// Layers grow outward: shirt 0.62 wide, vest 0.65, reflective bands 0.66. Keep that order, or
    /// a lower layer hides the one above it.
    /// </summary>
    private static void Vest(GameObject torso, Color color)
    {
        torso.AddShape(ShapeKind.Box, color, new Vector3(0.65f, 0.55f, 0.41f), new Vector3(0f, 0.46f, 0f));
        torso.AddShape(ShapeKind.Box, metal, new Vector3(0.66f, 0.05f, 0.42f), new Vector3(0f, 0.34f, 0f));
        torso.AddShape(ShapeKind.Box, metal, new Vector3(0.66f, 0.05f, 0.42f), new Vector3(0f, 0.52f, 0f));
    }

    /// <summary>
    /// Creates an empty joint under parent. Shapes added to it afterwards are placed relative to
    /// this position and move with it.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Shirt also colours the sleeves, and Accent the garment worn on top. Details such as gloves,
    /// visor and buttons take their colours in the code that builds them.
    /// </summary>
    private readonly record struct Outfit(Color Shirt, Color Trousers, Color Accent);
}
