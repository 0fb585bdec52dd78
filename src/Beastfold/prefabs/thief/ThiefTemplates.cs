/*
 * Builds the two thief prefabs from plain shapes and wires up the components that move them. Both
 * prefabs run the same Build with a different ThiefType, which picks the sack, the number of hand
 * slots and the controller. The root carries the agent, sensor, animator and controller, while the
 * visible figure hangs from a separate Body object. One Animator is shared by
 * CharacterAnimationController, KeeperRig and ThiefRig, so a state set on it reaches both rigs.
 * Leg, Head, Arm and Sack add parts whose origins are their joints, and +Z is the way the figure
 * faces.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using ZooManage;
using ZooManage.Thief;

namespace Beastfold.Prefabs.Thief;

/// <summary>
/// The two thieves: a figure in a black-and-white striped jumper with a black mask over the eyes, a flat cap and a
/// bulging sack on its back; the money thief's sack is green with a coin sign, the animal thief's is brown with a rope.
/// </summary>
public static class ThiefTemplates
{
    /// <summary>
    /// Wider than AgentRadius by 0.35, so the trigger reaches past the space the agent takes up on
    /// the paths.
    /// </summary>
    public const float SensorRadius = 0.75f;
    public const float AgentRadius = 0.4f;
    public const int AnimalHandCapacity = 1;

    /// <summary>
    /// Hips sit this far above the feet. The shoe's centre is 0.76 below the hip and it is 0.18
    /// high, so its sole ends 0.01 above the floor (0.86 - 0.76 - 0.09); change the leg shapes
    /// along with this.
    /// </summary>
    private const float HipHeight = 0.86f;

    private static readonly Color skin = Color.FromHex("E3B48C");
    private static readonly Color stripeDark = Color.FromHex("22223B");
    private static readonly Color stripeLight = Color.FromHex("F2F2F2");
    private static readonly Color trousers = Color.FromHex("3C3C4A");
    private static readonly Color mask = Color.FromHex("111111");
    private static readonly Color shoe = Color.FromHex("1E1E1E");
    private static readonly Color moneySack = Color.FromHex("5B8E3E");
    private static readonly Color animalSack = Color.FromHex("9C7A4C");
    private static readonly Color coin = Color.FromHex("FFC933");

    public static Prefab Money { get; } = new("Money Thief", obj => Build(obj, ThiefType.Money));

    public static Prefab Animal { get; } = new("Animal Thief", obj => Build(obj, ThiefType.Animal));

    private static void Build(GameObject root, ThiefType type)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.StoppingDistance = 0.3f;
        agent.Acceleration = 16f;
        agent.AngularSpeed = 540f;
        // Visitors and staff step aside; a guard still gets through.
        agent.AvoidancePriority = 10;

        var sensor = root.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        // Centred 0.9 up, the sphere spans heights 0.15 to 1.65 and so covers most of the figure
        // without touching the floor.
        sensor.Radius = SensorRadius;
        sensor.Center = new Vector3(0f, 0.9f, 0f);

        var animator = root.AddComponent<Animator>();
        animator.AddParameter(CharacterAnimationController.WalkingParameter, AnimatorParameterType.Bool);
        // ThiefRig takes a weight above 0.5 as carrying, so starting at 0 keeps an empty-handed
        // thief upright.
        animator.SetLayerWeight(CharacterAnimationController.CarryLayer, 0f);
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.CharacterAnimator = animator;

        // ThiefRig overwrites the local position and rotation of Body, so the figure needs its own
        // object: the root stays free for the agent to move, and the sensor and camera don't tilt
        // when the thief falls.
        var body = new GameObject("Body", root.Transform);
        var rig = root.AddComponent<KeeperRig>();
        rig.Animator = animator;
        var thiefRig = root.AddComponent<ThiefRig>();
        thiefRig.Animator = animator;
        thiefRig.Body = body.Transform;
        rig.LegLeft = Leg(body, -0.16f);
        rig.LegRight = Leg(body, 0.16f);
        var torso = Child(body, "Torso", new Vector3(0f, HipHeight, 0f));
        rig.Torso = torso.Transform;
        torso.AddShape(ShapeKind.Box, trousers, new Vector3(0.6f, 0.18f, 0.37f), new Vector3(0f, 0.03f, 0f));
        // Five bands of the jumper, dark first at the waist.
        for (var i = 0; i < 5; i++)
            torso.AddShape(ShapeKind.Box, i % 2 == 0 ? stripeDark : stripeLight, new Vector3(0.62f, 0.12f, 0.38f), new Vector3(0f, 0.23f + i * 0.12f, 0f));
        // The neck fills the gap between the jumper, which ends at 0.77, and the head, which
        // starts at 0.81.
        torso.AddShape(ShapeKind.Cylinder, skin, new Vector3(0.2f, 0.12f, 0.2f), new Vector3(0f, 0.8f, 0f));
        Head(torso);
        rig.ArmLeft = Arm(torso, -0.41f).Transform;
        rig.ArmRight = Arm(torso, 0.41f).Transform;
        Sack(torso, type);

        // A child of Body and not of the torso, so the loot leans and falls with the whole figure
        // but ignores any turn given to the torso alone.
        var handRoot = Child(body, "Hand Stack", new Vector3(0f, 1.25f, 0.55f));
        var hand = handRoot.AddComponent<ListItemContainer>();
        // The same count sizes the slot row and the capacity, so the container never accepts more
        // than it has places for.
        var slots = type == ThiefType.Money ? MoneyThiefController.MaxStolenEntries : AnimalHandCapacity;
        hand.AddSlotRow(slots, Vector3.Zero, new Vector3(0f, type == ThiefType.Money ? 0.12f : 0.3f, 0f));
        hand.Capacity = slots;

        var view = new GameObject("Thief Camera", root.Transform).AddComponent<VirtualCamera>();
        view.Enabled = false;

        // Both controllers are ThiefControllers, so the wiring below serves either one.
        ThiefController thief = type == ThiefType.Money ? root.AddComponent<MoneyThiefController>() : root.AddComponent<AnimalThiefController>();
        thief.ItemContainer = hand;
        thief.AnimationController = animation;
        thief.SensorCollider = sensor;
        thief.VCamFollow = view;
    }

    /// <summary>
    /// The origin is at the hip and the shapes hang below it, so turning the returned transform
    /// swings the leg from the hip. The sign of x chooses the name.
    /// </summary>
    private static Transform Leg(GameObject body, float x)
    {
        var leg = Child(body, x < 0 ? "Leg L" : "Leg R", new Vector3(x, HipHeight, 0f));
        leg.AddShape(ShapeKind.Capsule, trousers, new Vector3(0.26f, 0.78f, 0.26f), new Vector3(0f, -0.37f, 0f));
        leg.AddShape(ShapeKind.Box, shoe, new Vector3(0.28f, 0.18f, 0.4f), new Vector3(0f, -0.76f, 0.05f));
        return leg.Transform;
    }

    private static void Head(GameObject torso)
    {
        var head = Child(torso, "Head", new Vector3(0f, 1.06f, 0f));
        head.AddShape(ShapeKind.Sphere, skin, new Vector3(0.5f), Vector3.Zero);
        // The mask: a black band round the eyes, with white eyes showing through.
        head.AddShape(ShapeKind.Cylinder, mask, new Vector3(0.53f, 0.14f, 0.53f), new Vector3(0f, 0.04f, 0f));
        // The eyes reach to Z 0.28, beyond the mask's radius of 0.265, or the black band would
        // hide them.
        head.AddShape(ShapeKind.Sphere, stripeLight, new Vector3(0.09f, 0.07f, 0.04f), new Vector3(-0.1f, 0.05f, 0.26f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, stripeLight, new Vector3(0.09f, 0.07f, 0.04f), new Vector3(0.1f, 0.05f, 0.26f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, mask, new Vector3(0.09f, 0.1f, 0.06f), new Vector3(0.26f, 0.04f, -0.06f)).CastShadow = false;
        // A flat cap pulled low.
        head.AddShape(ShapeKind.Sphere, stripeDark, new Vector3(0.54f, 0.26f, 0.54f), new Vector3(0f, 0.16f, -0.01f));
        head.AddShape(ShapeKind.Box, stripeDark, new Vector3(0.4f, 0.04f, 0.2f), new Vector3(0f, 0.16f, 0.3f));
    }

    /// <summary>
    /// At 0.41 out, an arm 0.2 wide just meets the side of the jumper, which is 0.31 from the
    /// middle.
    /// </summary>
    private static GameObject Arm(GameObject torso, float x)
    {
        var arm = Child(torso, x < 0 ? "Arm L" : "Arm R", new Vector3(x, 0.7f, 0f));
        arm.AddShape(ShapeKind.Capsule, stripeDark, new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0f, -0.17f, 0f));
        arm.AddShape(ShapeKind.Capsule, stripeLight, new Vector3(0.18f, 0.2f, 0.18f), new Vector3(0f, -0.38f, 0f));
        arm.AddShape(ShapeKind.Sphere, Color.FromHex("2B2B2B"), new Vector3(0.19f), new Vector3(0f, -0.6f, 0f));
        return arm;
    }

    private static void Sack(GameObject torso, ThiefType type)
    {
        // The sack's front reaches Z -0.17 and the jumper's back is at -0.19, so they overlap
        // slightly and no gap shows.
        var sack = Child(torso, "Sack", new Vector3(0f, 0.55f, -0.42f));
        var colour = type == ThiefType.Money ? moneySack : animalSack;
        sack.AddShape(ShapeKind.Sphere, colour, new Vector3(0.62f, 0.7f, 0.5f), Vector3.Zero);
        sack.AddShape(ShapeKind.Cone, colour, new Vector3(0.22f, 0.22f, 0.22f), new Vector3(0f, 0.42f, 0f));
        sack.AddShape(ShapeKind.Torus, Color.FromHex("5E3B22"), new Vector3(0.2f, 0.05f, 0.2f), new Vector3(0f, 0.33f, 0f));
        if (type == ThiefType.Money)
        {
            // Tipped 90 degrees about X so that the coin's flat face looks backwards from the
            // sack's rear surface.
            sack.AddShape(ShapeKind.Cylinder, coin, new Vector3(0.26f, 0.03f, 0.26f), new Vector3(0f, 0.02f, -0.25f)).LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            // Reaches Z -0.28, just beyond the coin's face at -0.265, so the bar stands out on it.
            sack.AddShape(ShapeKind.Box, Color.FromHex("B8860B"), new Vector3(0.05f, 0.16f, 0.02f), new Vector3(0f, 0.02f, -0.27f)).CastShadow = false;
        }
    }

    /// <summary>
    /// Positions are relative to the parent, so they add up: a head at 1.06 on a torso at 0.86 is
    /// 1.92 above the feet.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
