using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using ZooManage;
using ZooManage.Visitor;

namespace Beastfold.Prefabs.Visitors;

/// <summary>
/// What a group does while it watches an enclosure: some raise cameras once per enclosure and take a picture (a
/// flash), some get out ice creams and keep them until they leave, some just watch. The props are built with the
/// figure and switched off while put away, so a crowd's props cost nothing until they show; the choice is drawn again
/// every time the group is switched on, so a visitor taken from a pool starts clean.
/// </summary>
[ShowsOnly]
public sealed class VisitorPastime : Component
{
    /// <summary>Seconds into a watch when the cameras come up, how long they stay up, and when the flash goes.</summary>
    public const float PhotoStart = 0.8f;

    public const float PhotoLength = 1.8f;

    public const float FlashAt = 0.9f;

    public const float FlashLength = 0.15f;

    private static readonly Color cameraBody = Color.FromHex("2F3440");
    private static readonly Color lens = Color.FromHex("9FB4C7");
    private static readonly Color cone = Color.FromHex("E0B070");
    private static readonly Color[] scoops = [Color.FromHex("FF9EC4"), Color.FromHex("FFF3D6"), Color.FromHex("8B5A3C")];

    private readonly List<GameObject> cameras = new();
    private readonly List<GameObject> flashes = new();
    private readonly List<GameObject> snacks = new();
    private readonly List<ShapeRenderer> scoopShapes = new();
    private VisitorController? visitor;
    private float watchClock = -1f;
    private bool photoTaken;

    public enum Kind
    {
        Watch,
        Photo,
        Snack,
    }

    public Animator? Animator { get; set; }

    /// <summary>This visit's pastime, drawn when the group is switched on.</summary>
    public Kind Choice { get; private set; }

    public bool CamerasUp => cameras.Count > 0 && cameras[0].ActiveSelf;

    public bool Snacking => snacks.Count > 0 && snacks[0].ActiveSelf;

    /// <summary>Gives one person a camera at its face (adults only) and an ice cream for its hand.</summary>
    public void Equip(GameObject head, GameObject arm, bool child)
    {
        if (!child)
        {
            var camera = new GameObject("Camera", head.Transform);
            camera.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.32f);
            camera.AddShape(ShapeKind.Box, cameraBody, new Vector3(0.3f, 0.18f, 0.1f), Vector3.Zero);
            camera.AddShape(ShapeKind.Cylinder, lens, new Vector3(0.1f, 0.08f, 0.1f), new Vector3(0f, 0f, 0.08f)).LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            cameras.Add(camera);
            var flash = new GameObject("Flash", camera.Transform);
            flash.Transform.LocalPosition = new Vector3(0.08f, 0.14f, 0.06f);
            flash.AddShape(ShapeKind.Sphere, Color.White, new Vector3(0.28f), Vector3.Zero);
            flashes.Add(flash);
        }

        var snack = new GameObject("Ice Cream", arm.Transform);
        snack.Transform.LocalPosition = new Vector3(0f, -0.62f, 0.1f);
        snack.AddShape(ShapeKind.Cone, cone, new Vector3(0.12f, 0.22f, 0.12f), new Vector3(0f, 0.1f, 0f)).LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        scoopShapes.Add(snack.AddShape(ShapeKind.Sphere, scoops[0], new Vector3(0.16f), new Vector3(0f, 0.24f, 0f)));
        snacks.Add(snack);
        Hide();
    }

    /// <summary>Puts every prop away, lowers the arms and draws a new pastime.</summary>
    public void ResetPastime()
    {
        Hide();
        watchClock = -1f;
        photoTaken = false;
        if (Animator is not null && Animator.GetLayerWeight(CharacterAnimationController.CarryLayer) > 0f)
            Animator.SetLayerWeight(CharacterAnimationController.CarryLayer, 0f);
        // Its own chance, not the game's: a pastime only shows, and must not shift the draws the game's rules make.
        var roll = Random.Shared.NextDouble();
        Choice = roll < 0.45 ? Kind.Photo : roll < 0.8 ? Kind.Snack : Kind.Watch;
        var flavour = scoops[Random.Shared.Next(scoops.Length)];
        foreach (var scoop in scoopShapes)
            scoop.Color = flavour;
    }

    protected override void Awake() => visitor = GetComponent<VisitorController>();

    protected override void OnEnable() => ResetPastime();

    protected override void OnDisable() => ResetPastime();

    protected override void LateUpdate()
    {
        if (visitor is null)
            return;
        if (visitor.State != VisitorStateType.ObserveZooSite)
        {
            if (watchClock >= 0f)
                EndWatch();
            return;
        }

        if (watchClock < 0f)
        {
            watchClock = 0f;
            photoTaken = false;
            if (Choice == Kind.Snack)
                Show(snacks, true);
        }

        watchClock += Time.DeltaTime;
        if (Choice != Kind.Photo || photoTaken)
            return;
        var t = watchClock - PhotoStart;
        if (t < 0f)
            return;
        if (t >= PhotoLength)
        {
            LowerCameras();
            photoTaken = true;
            return;
        }

        if (!CamerasUp)
        {
            Show(cameras, true);
            Animator?.SetLayerWeight(CharacterAnimationController.CarryLayer, 1f);
        }

        Show(flashes, t >= FlashAt && t < FlashAt + FlashLength);
    }

    private void EndWatch()
    {
        watchClock = -1f;
        if (CamerasUp)
            LowerCameras();
    }

    private void LowerCameras()
    {
        Show(cameras, false);
        Show(flashes, false);
        Animator?.SetLayerWeight(CharacterAnimationController.CarryLayer, 0f);
    }

    private void Hide()
    {
        Show(cameras, false);
        Show(flashes, false);
        Show(snacks, false);
    }

    private static void Show(List<GameObject> props, bool shown)
    {
        foreach (var prop in props)
        {
            if (prop.ActiveSelf != shown)
                prop.SetActive(shown);
        }
    }
}
