/*
 * Assembles the player's figure as a tree of objects and wires it to the components that move and
 * animate it. Build makes the parts top down: a Body holding legs, torso and hand stack, with head
 * and arms under the torso and the net under the right arm, while the impact point and particle
 * puffs hang from the root. The limb objects are joints that KeeperRig turns, so their shapes are
 * offset from the pivot. One Animator is shared by the rig and the CharacterAnimationController,
 * and PlayerController is added last because it takes references to the finished parts.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using ZooManage;

namespace Beastfold.Prefabs.Keeper;

/// <summary>
/// The zoo keeper: khaki uniform, safari hat, boots and a green neckerchief, about 2.1 units tall with its feet
/// at the origin. Carries its hand stack in front, where the carrying pose holds the arms; a catching net
/// shows in thief-chasing mode.
/// </summary>
public static class KeeperTemplate
{
    public const string Name = "Keeper";
    public const int HandSlotCount = 30;
    /// <summary>
    /// Matches the height of about 0.3 that the item templates are sized to; a smaller step would
    /// push stacked items into each other.
    /// </summary>
    public const float HandSlotStep = 0.3f;
    public const float MoverRadius = 0.45f;
    public const float MoverHeight = 2f;

    /// <summary>
    /// Height of the leg pivots and of the torso's origin. It is tied to the boots in Leg, whose
    /// soles are 0.75 + 0.1 = 0.85 below the pivot and so touch y = 0; change one and the feet sink
    /// or float.
    /// </summary>
    private const float HipHeight = 0.85f;

    private static readonly Color khaki = Color.FromHex("D9C48E");
    private static readonly Color khakiDark = Color.FromHex("A8935C");
    private static readonly Color trousers = Color.FromHex("8F7E4E");
    private static readonly Color hat = Color.FromHex("E6D29C");
    private static readonly Color leather = Color.FromHex("5E3B22");
    private static readonly Color skin = Color.FromHex("F5C6A0");
    private static readonly Color kerchief = Color.FromHex("2A9D8F");
    private static readonly Color badge = Color.FromHex("FFC933");
    private static readonly Color eye = Color.FromHex("2B2D42");
    private static readonly Color pole = Color.FromHex("B07A43");
    private static readonly Color net = Color.FromHex("F1FAEE");

    /// <summary>
    /// Created once by the initializer, so readers share one prefab.
    /// </summary>
    public static Prefab Prefab { get; } = new(Name, Build);

    private static void Build(GameObject root)
    {
        root.Tag = PlayerController.PlayerTag;
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = MoverRadius;
        mover.Height = MoverHeight;
        // Half the height puts the mover's bottom at the root's origin, level with the soles.
        mover.Center = new Vector3(0f, MoverHeight * 0.5f, 0f);

        // Handed to the player as BodyRoot. Hiding or scaling it affects the figure, net and hand
        // stack, but not the puffs, which are children of the root.
        var body = new GameObject("Body", root.Transform);
        // Sits on the root because the rig measures its stride from its own object's position.
        var rig = root.AddComponent<KeeperRig>();
        rig.LegLeft = Leg(body, -0.16f);
        rig.LegRight = Leg(body, 0.16f);

        // Legs are not under the torso, so the feet stay down when the rig bobs it. The rig takes
        // this local position as the rest pose in Start.
        var torso = Child(body, "Torso", new Vector3(0f, HipHeight, 0f));
        rig.Torso = torso.Transform;
        torso.AddShape(ShapeKind.Box, trousers, new Vector3(0.62f, 0.18f, 0.38f), new Vector3(0f, 0.03f, 0f));
        // The belt is a little wider and deeper than both the trousers and the shirt, so it shows
        // all round where they meet.
        torso.AddShape(ShapeKind.Box, leather, new Vector3(0.66f, 0.08f, 0.41f), new Vector3(0f, 0.14f, 0f));
        torso.AddShape(ShapeKind.Box, khaki, new Vector3(0.64f, 0.6f, 0.4f), new Vector3(0f, 0.47f, 0f));
        torso.AddShape(ShapeKind.Box, khakiDark, new Vector3(0.15f, 0.13f, 0.03f), new Vector3(-0.16f, 0.55f, 0.2f));
        torso.AddShape(ShapeKind.Box, khakiDark, new Vector3(0.15f, 0.13f, 0.03f), new Vector3(0.16f, 0.55f, 0.2f));
        torso.AddShape(ShapeKind.Sphere, badge, new Vector3(0.08f, 0.08f, 0.04f), new Vector3(-0.16f, 0.66f, 0.215f)).CastShadow = false;
        // Turned upside down so that the cone's point hangs down the chest.
        torso.AddShape(ShapeKind.Cone, kerchief, new Vector3(0.3f, 0.18f, 0.12f), new Vector3(0f, 0.7f, 0.17f)).LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        torso.AddShape(ShapeKind.Cylinder, skin, new Vector3(0.2f, 0.12f, 0.2f), new Vector3(0f, 0.8f, 0f));
        Head(torso);
        rig.ArmLeft = Arm(torso, -0.42f).Transform;
        var armRight = Arm(torso, 0.42f);
        rig.ArmRight = armRight.Transform;
        // As a child of the right arm the net follows the rig's catch swing.
        var weapon = Net(armRight);

        var middle = Child(body, "Middle Body Point", new Vector3(0f, HipHeight + 0.45f, 0.15f));
        // Placed where the fists end up when carrying. The shoulder is at 0.85 + 0.7 = 1.55 and
        // the fist 0.63 from it; raised 75 degrees, the fist is at y = 1.55 - 0.16 = 1.39 and z =
        // 0.61. Move this if the arm's length, the shoulder or CarryDegrees changes.
        var handRoot = Child(body, "Hand Stack", new Vector3(0f, 1.32f, 0.62f));
        var hand = handRoot.AddComponent<ListItemContainer>();
        hand.AddSlotRow(HandSlotCount, Vector3.Zero, new Vector3(0f, HandSlotStep, 0f));
        FullHandMarker.Attach(hand);

        var impact = Child(root, "Hit Point", new Vector3(0f, 1.1f, 1.1f));
        var hit = Puff(root, "Hit FX", Color.FromHex("FFE66D"), Color.FromHex("FFFFFF"), 16);
        var poof = Puff(root, "Poof FX", Color.FromHex("DDE3EA"), Color.FromHex("9AA7B8"), 24);
        // Lifts this puff to mid-body. The hit puff stays at the root's origin, and its impact
        // point is passed to the player separately.
        poof.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var animator = root.AddComponent<Animator>();
        // The rig reads this parameter each frame to decide whether the limbs stride.
        animator.AddParameter(CharacterAnimationController.WalkingParameter, AnimatorParameterType.Bool);
        // Zero weight starts the keeper with arms down; the rig lifts them as this weight rises.
        animator.SetLayerWeight(CharacterAnimationController.CarryLayer, 0f);
        rig.Animator = animator;
        var animation = root.AddComponent<CharacterAnimationController>();
        animation.CharacterAnimator = animator;

        var player = root.AddComponent<PlayerController>();
        player.MiddleBodyPoint = middle.Transform;
        player.BodyRoot = body;
        player.WeaponRoot = weapon;
        player.ItemContainer = hand;
        player.AnimationController = animation;
        player.HitFXImpactPoint = impact.Transform;
        player.HitFXObject = hit;
        player.PoofFXObject = poof;
    }

    private static Transform Leg(GameObject body, float x)
    {
        // The object's origin is the hip joint and the shapes hang below it. The rig overwrites
        // this object's rotation, so a fixed tilt belongs on a shape instead.
        var leg = Child(body, x < 0 ? "Leg L" : "Leg R", new Vector3(x, HipHeight, 0f));
        leg.AddShape(ShapeKind.Capsule, trousers, new Vector3(0.27f, 0.78f, 0.27f), new Vector3(0f, -0.37f, 0f));
        leg.AddShape(ShapeKind.Box, leather, new Vector3(0.29f, 0.2f, 0.42f), new Vector3(0f, -0.75f, 0.05f));
        return leg.Transform;
    }

    private static void Head(GameObject torso)
    {
        var head = Child(torso, "Head", new Vector3(0f, 1.06f, 0f));
        head.AddShape(ShapeKind.Sphere, skin, new Vector3(0.5f), Vector3.Zero);
        head.AddShape(ShapeKind.Sphere, skin, new Vector3(0.1f), new Vector3(0f, -0.03f, 0.25f)).CastShadow = false;
        // The eye's centre is about 0.25 from the head's centre, which is the head's radius, so
        // half of the eye stands out.
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.065f), new Vector3(-0.1f, 0.04f, 0.225f)).CastShadow = false;
        head.AddShape(ShapeKind.Sphere, eye, new Vector3(0.065f), new Vector3(0.1f, 0.04f, 0.225f)).CastShadow = false;
        head.AddShape(ShapeKind.Cylinder, hat, new Vector3(0.82f, 0.05f, 0.82f), new Vector3(0f, 0.17f, 0f));
        head.AddShape(ShapeKind.Cylinder, hat, new Vector3(0.48f, 0.22f, 0.48f), new Vector3(0f, 0.3f, 0f));
        head.AddShape(ShapeKind.Cylinder, leather, new Vector3(0.49f, 0.06f, 0.49f), new Vector3(0f, 0.23f, 0f));
    }

    private static GameObject Arm(GameObject torso, float x)
    {
        // The origin is the shoulder. Sleeve and forearm overlap, which hides the seam between
        // them.
        var arm = Child(torso, x < 0 ? "Arm L" : "Arm R", new Vector3(x, 0.7f, 0f));
        arm.AddShape(ShapeKind.Capsule, khaki, new Vector3(0.21f, 0.42f, 0.21f), new Vector3(0f, -0.17f, 0f));
        arm.AddShape(ShapeKind.Capsule, skin, new Vector3(0.16f, 0.36f, 0.16f), new Vector3(0f, -0.44f, 0f));
        arm.AddShape(ShapeKind.Sphere, skin, new Vector3(0.18f), new Vector3(0f, -0.63f, 0f));
        return arm;
    }

    /// <summary>A catching net held in the right hand, pointing forward from the fist.</summary>
    private static GameObject Net(GameObject arm)
    {
        // Same offset as the hand sphere in Arm, so the grip stays in the fist; change both
        // together.
        var weapon = Child(arm, "Net", new Vector3(0f, -0.63f, 0f));
        // Turns the upright shapes to lie along +Z. The hoop then faces forward, and the cone
        // starts at the hoop, 1.42 - 0.225 = 1.195, and tapers away from it.
        var forward = MathUtil.Euler(90f, 0f, 0f);
        weapon.AddShape(ShapeKind.Cylinder, pole, new Vector3(0.06f, 1.1f, 0.06f), new Vector3(0f, 0f, 0.45f)).LocalRotation = forward;
        weapon.AddShape(ShapeKind.Torus, leather, new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0f, 0f, 1.2f)).LocalRotation = forward;
        weapon.AddShape(ShapeKind.Cone, net, new Vector3(0.44f, 0.45f, 0.44f), new Vector3(0f, 0f, 1.42f)).LocalRotation = forward;
        return weapon;
    }

    private static GameObject Puff(GameObject root, string name, Color start, Color end, int burst)
    {
        var fx = Child(root, name, Vector3.Zero);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.BurstCount = burst;
        emitter.StartColor = start;
        // Ending at zero alpha makes the particles fade out instead of vanishing at full colour.
        emitter.EndColor = end.WithAlpha(0f);
        emitter.SpeedMin = 1.5f;
        emitter.SpeedMax = 3.5f;
        emitter.SizeMin = 0.2f;
        emitter.SizeMax = 0.4f;
        // Left inactive, so the burst waits until something activates the object.
        fx.SetActive(false);
        return fx;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        // Set after parenting, so the offset is measured from the parent and not from the world
        // origin.
        child.Transform.LocalPosition = localPosition;
        return child;
    }

}
