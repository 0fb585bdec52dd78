/*
 * Builds the primitive bodies of fourteen animal kinds. Each public method wraps the given object
 * in its own AnimalRigBuilder, adds the body, legs, head and tail, hands over the gait in Finish
 * as the last building step, and returns a length close to that of the torso. Shapes hang from the
 * part they should move with, so a part must be added before anything is attached to it. The
 * private helpers build what several kinds share, such as cat and dog faces, ears, tails and coat
 * markings. The only shared state is four read-only colours.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Animals;

/// <summary>
/// The bodies of the animal kinds, each a couple of dozen primitives at most, shaped and coloured to be told apart
/// from the game camera: manes, stripes, spots, ears, tails, horns and plates carry the recognition.
/// Body space has its origin at hip height in the middle of the body, +Z towards the head.
/// </summary>
internal static class AnimalLooks
{
    /// <summary>
    /// CatHead falls back on this when no eye colour is passed; a value computed at run time cannot
    /// be a parameter default, hence the null there.
    /// </summary>
    private static readonly Color eyeDark = Color.FromHex("1E1A18");
    private static readonly Color noseDark = Color.FromHex("2A211C");
    private static readonly Color cream = Color.FromHex("F5EEDC");
    private static readonly Color horn = Color.FromHex("EDE4C8");

    public static float Lion(GameObject o)
    {
        // Goes to the builder and into the return value alike. The numbers in between are the body
        // before scaling, so changing this resizes the animal without touching its proportions.
        const float size = 1.15f;
        var fur = Color.FromHex("E3AA52");
        var mane = Color.FromHex("93461B");
        var pale = Color.FromHex("F4DBA8");
        var b = new AnimalRigBuilder(o, 0.6f, size);
        b.Lying(b.Body, fur, 0.58f, 1.45f, new Vector3(0, 0.05f, -0.08f), height: 0.56f);
        // Legs stand out at the body's sides, so from the high camera it is plainly on four feet.
        FourLegs(b, 0.21f, 0.45f, -0.52f, 0.22f, fur, pale);
        // The mane is a low, wide ruff over the shoulders as well as round the face: from above, a dark disc at the
        // front end. Kept hardly higher than the back, or from behind it towers like the head of a figure standing up.
        b.Shape(b.Body, ShapeKind.Sphere, mane, new Vector3(0.84f, 0.52f, 0.72f), new Vector3(0, 0.13f, 0.48f));
        var head = CatHead(b, new Vector3(0, 0.22f, 0.8f), 0.5f, fur, pale, noseDark);
        // This second mane hangs from the head and turns with it, while the ruff above stays with
        // the body. It reaches z 0.27 and the skull about 0.39 (0.775 of 0.5), which leaves the
        // face in front. RoundEars is not called: at this head size the ear centres would lie
        // inside the mane.
        b.Shape(head, ShapeKind.Sphere, mane, new Vector3(1f, 0.8f, 0.62f), new Vector3(0, 0.02f, -0.04f));
        // The fifth argument is an offset from the tail's root, not a point in body space: the tip
        // ends up 0.34 below and 0.56 behind the root.
        Tail(b, new Vector3(0, 0.14f, -0.8f), fur, 0.08f, new Vector3(0, -0.34f, -0.56f), mane, 0.2f);
        b.Finish(new AnimalGait { StepFrequency = 1.6f, Stride = 26f, TailWag = 18f });
        // Close to the torso length, with head and tail left out, and scaled like the shapes: 1.6
        // * 1.15 = 1.84.
        return 1.6f * size;
    }

    public static float Tiger(GameObject o)
    {
        const float size = 1.3f;
        var fur = Color.FromHex("F28A2A");
        var stripe = Color.FromHex("2A2424");
        var b = new AnimalRigBuilder(o, 0.58f, size);
        b.Lying(b.Body, fur, 0.58f, 1.7f, new Vector3(0, 0.04f, 0), height: 0.56f);
        FourLegs(b, 0.21f, 0.55f, -0.55f, 0.2f, fur, cream);
        // Width, height and centre y repeat those of the body capsule above and must change with
        // them, or the stripes sink in or float. The outer rings at 0.5 stay on the straight part,
        // which ends near 0.56 (half of 1.7 less half of 0.58).
        foreach (var z in (ReadOnlySpan<float>)[-0.5f, -0.25f, 0f, 0.25f, 0.5f])
            Ring(b, b.Body, stripe, 0.58f, 0.56f, new Vector3(0, 0.04f, z), 0.09f);
        var head = CatHead(b, new Vector3(0, 0.22f, 0.8f), 0.5f, fur, cream, noseDark);
        // White cheek ruffs either side of the face.
        b.Shape(head, ShapeKind.Sphere, cream, new Vector3(0.62f, 0.28f, 0.26f), new Vector3(0, -0.08f, 0.26f));
        // A forehead stripe. The 0.5 is the head size given to CatHead, so y is 0.22, just under
        // the skull's top at about 0.265; a new head size has to be repeated here and in
        // RoundEars.
        b.Shape(head, ShapeKind.Box, stripe, new Vector3(0.06f, 0.04f, 0.22f), new Vector3(0, 0.44f * 0.5f, 0.14f), new Vector3(-20f, 0, 0));
        RoundEars(b, head, 0.5f, fur);
        Tail(b, new Vector3(0, 0.14f, -0.85f), fur, 0.08f, new Vector3(0, -0.3f, -0.62f), stripe, 0.13f);
        b.Finish(new AnimalGait { StepFrequency = 1.6f, Stride = 26f, TailWag = 18f });
        return 1.75f * size;
    }

    public static float Leopard(GameObject o)
    {
        const float size = 1.1f;
        var fur = Color.FromHex("E3AE4E");
        var spot = Color.FromHex("3A2616");
        var b = new AnimalRigBuilder(o, 0.5f, size);
        // Low and stocky beside the long-legged cheetah, with rings for spots.
        b.Lying(b.Body, fur, 0.54f, 1.5f, new Vector3(0, 0.04f, 0), height: 0.52f);
        FourLegs(b, 0.19f, 0.48f, -0.47f, 0.18f, fur, null);
        // The three numbers after the colour repeat the width, height and centre y of the body, so
        // the rings follow its surface. Angles run both ways from the spine: 0 is the top, and 1.2
        // or -1.25 lies well down a flank.
        Rosettes(b, spot, 0.54f, 0.52f, 0.04f, 0.15f, [(-0.5f, 0.35f), (-0.2f, -0.5f), (0.1f, 0.45f), (0.4f, -0.2f), (-0.35f, -1.25f), (0.3f, 1.2f), (-0.05f, 0f)]);
        var head = CatHead(b, new Vector3(0, 0.2f, 0.7f), 0.46f, fur, Color.FromHex("F7E4B5"), noseDark);
        RoundEars(b, head, 0.46f, fur);
        Tail(b, new Vector3(0, 0.12f, -0.72f), fur, 0.075f, new Vector3(0, -0.12f, -0.75f), spot, 0.11f);
        b.Finish(new AnimalGait { StepFrequency = 1.8f, Stride = 28f });
        return 1.5f * size;
    }

    public static float Cheetah(GameObject o)
    {
        const float size = 1.15f;
        var fur = Color.FromHex("F2D48C");
        var spot = Color.FromHex("231A12");
        var b = new AnimalRigBuilder(o, 0.76f, size);
        b.Lying(b.Body, fur, 0.4f, 1.4f, new Vector3(0, 0.05f, 0), pitch: 4f, height: 0.42f);
        // A narrower pale belly, set lower: it reaches y -0.23 where the coat ends at -0.16, so it
        // shows from below and stays hidden within the sides.
        b.Lying(b.Body, cream, 0.3f, 1.0f, new Vector3(0, -0.1f, 0.05f), height: 0.26f);
        FourLegs(b, 0.14f, 0.48f, -0.46f, 0.13f, fur, null);
        Spots(b, spot, 0.4f, 0.42f, 0.05f, 0.09f, [(-0.45f, 0.2f), (-0.15f, -0.6f), (0.15f, 0.6f), (0.4f, -0.1f), (-0.3f, 1.1f), (0.25f, -1.1f), (0.05f, 0f)]);
        // One head size for the face, the tear marks and the ears. All their offsets are multiples
        // of it, so they stay in place on the skull when it changes.
        var s = 0.34f;
        var head = CatHead(b, new Vector3(0, 0.22f, 0.7f), s, fur, cream, noseDark);
        // The tear marks: dark lines from the inner eye to the mouth.
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Segment(head, ShapeKind.Capsule, spot, 0.04f, new Vector3(x * 0.15f * s, 0.16f * s, 0.8f * s), new Vector3(x * 0.24f * s, -0.2f * s, 0.86f * s));
        RoundEars(b, head, s, fur);
        Tail(b, new Vector3(0, 0.1f, -0.7f), fur, 0.055f, new Vector3(0, -0.3f, -0.8f), Color.White, 0.1f);
        b.Finish(new AnimalGait { StepFrequency = 1.9f, Stride = 30f });
        return 1.45f * size;
    }

    public static float Panther(GameObject o)
    {
        const float size = 1.1f;
        var fur = Color.FromHex("2C2C33");
        var face = Color.FromHex("3C3C45");
        var eyes = Color.FromHex("D8E84A");
        var b = new AnimalRigBuilder(o, 0.56f, size);
        b.Lying(b.Body, fur, 0.52f, 1.55f, new Vector3(0, 0.04f, 0), height: 0.5f);
        FourLegs(b, 0.18f, 0.5f, -0.48f, 0.17f, fur, face);
        // Light eyes at one and a half times the usual size stand out against the near-black coat.
        // The scale enlarges the eyes without moving them apart: 0.14 * 0.46 * 1.5 gives balls
        // about 0.097 wide, with centres about 0.2 apart.
        var head = CatHead(b, new Vector3(0, 0.2f, 0.7f), 0.46f, fur, face, Color.FromHex("151518"), eyes, 1.5f);
        RoundEars(b, head, 0.46f, fur);
        Tail(b, new Vector3(0, 0.12f, -0.74f), fur, 0.075f, new Vector3(0, 0.1f, -0.8f), face, 0.11f);
        b.Finish(new AnimalGait { StepFrequency = 1.7f, Stride = 28f });
        return 1.55f * size;
    }

    public static float Wolf(GameObject o)
    {
        const float size = 1.15f;
        var fur = Color.FromHex("9BA2A9");
        var dark = Color.FromHex("4C525A");
        var pale = Color.FromHex("DDE1E5");
        var b = new AnimalRigBuilder(o, 0.6f, size);
        b.Lying(b.Body, fur, 0.48f, 1.35f, new Vector3(0, 0.04f, 0), height: 0.52f);
        // A dark saddle. Its top at 0.32 is only 0.02 above the back at 0.30, so it reads as
        // colouring and not as a hump.
        b.Shape(b.Body, ShapeKind.Sphere, dark, new Vector3(0.44f, 0.2f, 0.9f), new Vector3(0, 0.22f, -0.05f));
        FourLegs(b, 0.15f, 0.44f, -0.42f, 0.15f, fur, pale);
        var head = DogHead(b, new Vector3(0, 0.24f, 0.64f), 0.44f, fur, pale, Color.FromHex("E0A03A"));
        PointedEars(b, head, 0.44f, dark, 1.3f);
        Tail(b, new Vector3(0, 0.12f, -0.64f), fur, 0.2f, new Vector3(0, -0.4f, -0.42f), dark, 0.14f);
        b.Finish(new AnimalGait { StepFrequency = 2f, Stride = 28f, TailWag = 16f });
        return 1.35f * size;
    }

    public static float Fox(GameObject o)
    {
        const float size = 1.05f;
        var fur = Color.FromHex("EA6C28");
        var socks = Color.FromHex("3A2720");
        var b = new AnimalRigBuilder(o, 0.4f, size);
        b.Lying(b.Body, fur, 0.36f, 0.95f, new Vector3(0, 0.03f, 0), height: 0.36f);
        // The chest patch shows because it reaches z 0.51, a little past the front of the torso at
        // 0.475; pulled further back it would vanish inside.
        b.Shape(b.Body, ShapeKind.Sphere, cream, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0, -0.02f, 0.38f));
        // The sock colour is used for the whole leg, so no separate foot colour is given.
        FourLegs(b, 0.11f, 0.3f, -0.3f, 0.1f, socks, null);
        var head = DogHead(b, new Vector3(0, 0.17f, 0.46f), 0.34f, fur, cream, eyeDark);
        PointedEars(b, head, 0.34f, fur, 1.45f);
        // The bushy tail ends in white.
        Tail(b, new Vector3(0, 0.08f, -0.46f), fur, 0.27f, new Vector3(0, -0.08f, -0.66f), cream, 0.25f);
        b.Finish(new AnimalGait { StepFrequency = 2.4f, Stride = 30f, TailWag = 14f });
        return 0.95f * size;
    }

    public static float Bear(GameObject o)
    {
        const float size = 1.25f;
        var fur = Color.FromHex("7B5232");
        var dark = Color.FromHex("3E2A1B");
        var muzzle = Color.FromHex("B48A62");
        var b = new AnimalRigBuilder(o, 0.5f, size);
        b.Lying(b.Body, fur, 0.95f, 1.6f, new Vector3(0, 0.16f, 0), height: 0.88f);
        // The shoulder hump tops out at 0.77 against 0.60 for the back, which gives the heavy
        // front seen from above.
        b.Shape(b.Body, ShapeKind.Sphere, fur, new Vector3(0.86f, 0.7f, 0.7f), new Vector3(0, 0.42f, 0.36f));
        FourLegs(b, 0.3f, 0.5f, -0.5f, 0.3f, fur, dark);
        var s = 0.58f;
        var head = b.AddHead(new Vector3(0, 0.36f, 0.78f));
        // The head is put together here because CatHead's muzzle and nose proportions differ. Eyes
        // and RoundEars still work, as they only need the head part and its size.
        b.Shape(head, ShapeKind.Sphere, fur, new Vector3(s, 0.92f * s, s), new Vector3(0, 0.04f, 0.26f * s));
        b.Shape(head, ShapeKind.Sphere, muzzle, new Vector3(0.5f * s, 0.4f * s, 0.55f * s), new Vector3(0, -0.14f * s, 0.72f * s));
        b.Shape(head, ShapeKind.Sphere, dark, new Vector3(0.22f * s, 0.14f * s, 0.14f * s), new Vector3(0, -0.04f * s, 0.98f * s));
        Eyes(b, head, s, eyeDark, 0.2f, 0.62f);
        RoundEars(b, head, s, fur);
        // The Tail helper draws a strip with a tip ball, so the stub is built by hand. AddTail has
        // to run first, because it is what makes b.Tail non-null for the next line.
        b.AddTail(new Vector3(0, 0.2f, -0.86f));
        b.Shape(b.Tail!, ShapeKind.Sphere, fur, new Vector3(0.2f), Vector3.Zero);
        b.Finish(new AnimalGait { StepFrequency = 1.3f, Stride = 20f, Bob = 0.08f, Sway = 4f, HeadDip = 50f, TailWag = 8f });
        return 1.6f * size;
    }

    public static float Hyena(GameObject o)
    {
        const float size = 1.1f;
        var fur = Color.FromHex("C9AA7A");
        var spot = Color.FromHex("5A4632");
        var muzzle = Color.FromHex("3E3026");
        var b = new AnimalRigBuilder(o, 0.58f, size);
        // The back slopes down from high shoulders to low hips.
        b.Lying(b.Body, fur, 0.5f, 1.3f, new Vector3(0, 0.03f, 0), pitch: -11f, height: 0.54f);
        b.Segment(b.Body, ShapeKind.Capsule, muzzle, 0.16f, new Vector3(0, 0.32f, 0.5f), new Vector3(0, 0.24f, 0f), 0.12f);
        // FourLegs puts its legs at y 0, so these are added one by one. The 0.1 in front and -0.1
        // behind follow the back's 11 degree slope: 0.45 * tan 11° is about 0.09.
        b.AddLeg(new Vector3(-0.15f, 0.1f, 0.45f), 0.15f, fur);
        b.AddLeg(new Vector3(0.15f, 0.1f, 0.45f), 0.15f, fur);
        b.AddLeg(new Vector3(-0.15f, -0.1f, -0.42f), 0.15f, fur);
        b.AddLeg(new Vector3(0.15f, -0.1f, -0.42f), 0.15f, fur);
        Spots(b, spot, 0.5f, 0.54f, 0.03f, 0.1f, [(-0.4f, 0.5f), (-0.2f, -0.8f), (0f, 1f), (0.2f, -0.3f), (0.38f, 0.9f), (-0.05f, 0.2f)]);
        var head = DogHead(b, new Vector3(0, 0.34f, 0.64f), 0.44f, fur, muzzle, eyeDark);
        RoundEars(b, head, 0.44f, spot, 1.2f);
        Tail(b, new Vector3(0, -0.02f, -0.64f), fur, 0.07f, new Vector3(0, -0.34f, -0.28f), muzzle, 0.12f);
        b.Finish(new AnimalGait { StepFrequency = 1.9f, Stride = 26f, TailWag = 12f });
        return 1.3f * size;
    }

    public static float Crocodile(GameObject o)
    {
        const float size = 1.15f;
        var skin = Color.FromHex("5E8D3A");
        var dark = Color.FromHex("35531F");
        var belly = Color.FromHex("B9C98A");
        var b = new AnimalRigBuilder(o, 0.26f, size);
        b.Lying(b.Body, skin, 0.76f, 1.7f, new Vector3(0, 0.02f, 0), height: 0.36f);
        // Wider and lower than a stripe would be: it reaches 0.03 below the skin, so the pale
        // underside shows along the lower edge.
        b.Lying(b.Body, belly, 0.64f, 1.5f, new Vector3(0, -0.06f, 0), height: 0.26f);
        foreach (var z in (ReadOnlySpan<float>)[-0.5f, -0.17f, 0.17f, 0.5f])
            b.Segment(b.Body, ShapeKind.Cone, dark, 0.12f, new Vector3(0, 0.15f, z), new Vector3(0, 0.27f, z - 0.04f));
        // Short legs splayed out to the sides.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.42f, 0.55f), (0.42f, 0.55f), (-0.42f, -0.5f), (0.42f, -0.5f)])
            b.AddLeg(new Vector3(x, -0.02f, z), 0.15f, skin, dark, 0.26f);
        var head = b.AddHead(new Vector3(0, 0.02f, 0.82f));
        // Skull and snout are two boxes that overlap by 0.05, from z 0.42 to 0.47, so no gap opens
        // between them.
        b.Shape(head, ShapeKind.Box, skin, new Vector3(0.5f, 0.22f, 0.5f), new Vector3(0, 0.02f, 0.22f));
        b.Shape(head, ShapeKind.Box, skin, new Vector3(0.34f, 0.15f, 0.8f), new Vector3(0, -0.02f, 0.82f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Eyes is made for a round skull and sets positions from its size. Here the centres
            // sit at y 0.15, above the flat skull's top at 0.13, so the eyes bulge upwards and
            // show from a high camera.
            b.Shape(head, ShapeKind.Sphere, Color.FromHex("E6D64A"), new Vector3(0.13f), new Vector3(x * 0.15f, 0.15f, 0.2f));
            // The tooth strips are centred on the snout's side faces at x 0.17, so half of their
            // 0.02 width sticks out. A narrower offset would bury them.
            b.Shape(head, ShapeKind.Box, cream, new Vector3(0.02f, 0.05f, 0.62f), new Vector3(x * 0.17f, -0.08f, 0.8f));
        }

        b.AddTail(new Vector3(0, 0f, -0.76f));
        b.Segment(b.Tail!, ShapeKind.Cone, skin, 0.5f, Vector3.Zero, new Vector3(0, -0.06f, -1.5f), 0.3f);
        // These spines hang from the tail, not the body, so they swing with it; their z values are
        // therefore measured back from the tail's root.
        foreach (var z in (ReadOnlySpan<float>)[-0.2f, -0.55f, -0.9f])
            b.Segment(b.Tail!, ShapeKind.Cone, dark, 0.09f, new Vector3(0, 0.08f, z), new Vector3(0, 0.18f, z - 0.04f));
        // The head is already close to the ground, so eating barely lowers it. HeadDrop is a share
        // of hip height, and with hips at 0.26 the default 0.45 would take it down about 0.12
        // before scaling, against 0.04 here. Sway adds the wriggle.
        b.Finish(new AnimalGait { StepFrequency = 2.2f, Stride = 30f, Bob = 0.02f, LowDrop = 0.5f, HeadDip = 10f, HeadDrop = 0.15f, EatLean = 0f, TailWag = 16f, Sway = 10f });
        return 1.7f * size;
    }

    public static float TRex(GameObject o)
    {
        var skin = Color.FromHex("6FA35A");
        var dark = Color.FromHex("3C5E30");
        var belly = Color.FromHex("C8D8A0");
        // No scale is passed, so the numbers below are used as they stand and the return value is
        // not multiplied either.
        var b = new AnimalRigBuilder(o, 1.3f);
        b.Lying(b.Body, skin, 1f, 2f, new Vector3(0, 0.25f, 0.1f), pitch: -14f, height: 1.05f);
        b.Lying(b.Body, belly, 0.8f, 1.7f, new Vector3(0, 0.12f, 0.2f), pitch: -14f, height: 0.9f);
        // The back stripes climb with the pitched torso: 0.25 is about tan 14°, so y runs from
        // about 0.61 at the rear to 0.83 at the front. Changing the pitch means changing this
        // factor and the stripes' own tilt.
        foreach (var z in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
            b.Shape(b.Body, ShapeKind.Box, dark, new Vector3(0.5f, 0.08f, 0.14f), new Vector3(0, 0.72f + z * 0.25f, z), new Vector3(-14f, 0, 0));
        foreach (var x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
        {
            var leg = b.AddLeg(new Vector3(x, 0f, -0.15f), 0.36f, skin, dark, 0.62f);
            // The thigh hangs from the leg, so it swings with each step. It reaches above the
            // leg's root into the torso, which hides the joint.
            b.Shape(leg, ShapeKind.Sphere, skin, new Vector3(0.5f, 0.85f, 0.7f), new Vector3(0, -0.3f, 0));
        }

        // The neck belongs to the body and does not turn with the head. It ends at (0.92, 1.15) in
        // y and z, near the head's pivot at (1, 1.2), so the join stays covered as the head dips.
        b.Segment(b.Body, ShapeKind.Capsule, skin, 0.62f, new Vector3(0, 0.45f, 0.75f), new Vector3(0, 0.92f, 1.15f));
        var head = b.AddHead(new Vector3(0, 1f, 1.2f));
        b.Shape(head, ShapeKind.Box, skin, new Vector3(0.64f, 0.56f, 1.05f), new Vector3(0, 0.08f, 0.38f));
        b.Shape(head, ShapeKind.Box, belly, new Vector3(0.56f, 0.2f, 0.9f), new Vector3(0, -0.28f, 0.32f));
        b.Shape(head, ShapeKind.Box, cream, new Vector3(0.58f, 0.06f, 0.86f), new Vector3(0, -0.17f, 0.38f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Shape(head, ShapeKind.Sphere, Color.FromHex("F2C53D"), new Vector3(0.13f), new Vector3(x * 0.31f, 0.22f, 0.3f));
        // The famous little arms.
        b.AddArm(new Vector3(-0.4f, 0.1f, 0.8f), new Vector3(0.12f, 0.36f, 0.12f), skin);
        b.AddArm(new Vector3(0.4f, 0.1f, 0.8f), new Vector3(0.12f, 0.36f, 0.12f), skin);
        b.AddTail(new Vector3(0, 0.2f, -0.85f));
        b.Segment(b.Tail!, ShapeKind.Cone, skin, 0.74f, Vector3.Zero, new Vector3(0, -0.35f, -1.9f), 0.78f);
        // The head sits far above the hips, so most of the reach for food comes from leaning the
        // whole body 22 degrees, not the default 6. Biped makes the two legs alternate.
        b.Finish(new AnimalGait { StepFrequency = 1.1f, Stride = 24f, Bob = 0.05f, LowDrop = 0.28f, HeadDip = 40f, HeadDrop = 0.3f, EatLean = 22f, TailWag = 10f, Biped = true });
        return 2.2f;
    }

    public static float Raptor(GameObject o)
    {
        var skin = Color.FromHex("BD8D4F");
        var dark = Color.FromHex("5B3E22");
        var belly = Color.FromHex("EBD7B0");
        var b = new AnimalRigBuilder(o, 0.8f);
        b.Lying(b.Body, skin, 0.42f, 1.1f, new Vector3(0, 0.1f, 0.05f), pitch: -14f, height: 0.48f);
        // The same slope rule as on the larger biped: 0.25 matches the 14 degree pitch, so the
        // stripes go from y 0.265 to 0.415 along the back.
        foreach (var z in (ReadOnlySpan<float>)[-0.3f, -0.1f, 0.1f, 0.3f])
            b.Shape(b.Body, ShapeKind.Box, dark, new Vector3(0.3f, 0.05f, 0.06f), new Vector3(0, 0.34f + z * 0.25f, z), new Vector3(-14f, 0, 0));
        foreach (var x in (ReadOnlySpan<float>)[-0.17f, 0.17f])
        {
            var leg = b.AddLeg(new Vector3(x, 0f, -0.05f), 0.13f, skin, dark, 0.32f);
            b.Shape(leg, ShapeKind.Sphere, skin, new Vector3(0.22f, 0.45f, 0.32f), new Vector3(0, -0.18f, 0));
            // A raised claw pointing forwards and up. It hangs from the leg, with its base at
            // -0.74, just above the ground for hips at 0.8.
            b.Segment(leg, ShapeKind.Cone, belly, 0.05f, new Vector3(0, -0.74f, 0.08f), new Vector3(0, -0.64f, 0.2f));
        }

        b.Segment(b.Body, ShapeKind.Capsule, skin, 0.2f, new Vector3(0, 0.2f, 0.45f), new Vector3(0, 0.58f, 0.68f));
        var head = b.AddHead(new Vector3(0, 0.66f, 0.72f));
        b.Shape(head, ShapeKind.Sphere, skin, new Vector3(0.28f, 0.27f, 0.36f), new Vector3(0, 0.03f, 0.08f));
        b.Shape(head, ShapeKind.Box, skin, new Vector3(0.18f, 0.14f, 0.4f), new Vector3(0, -0.03f, 0.32f));
        b.Shape(head, ShapeKind.Box, belly, new Vector3(0.16f, 0.05f, 0.36f), new Vector3(0, -0.1f, 0.3f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Shape(head, ShapeKind.Sphere, Color.FromHex("F2C53D"), new Vector3(0.07f), new Vector3(x * 0.12f, 0.08f, 0.18f));
        b.Segment(head, ShapeKind.Cone, Color.FromHex("D9472B"), 0.1f, new Vector3(0, 0.1f, 0f), new Vector3(0, 0.3f, -0.14f), 0.04f);
        b.AddArm(new Vector3(-0.16f, 0.05f, 0.4f), new Vector3(0.07f, 0.32f, 0.07f), skin);
        b.AddArm(new Vector3(0.16f, 0.05f, 0.4f), new Vector3(0.07f, 0.32f, 0.07f), skin);
        b.AddTail(new Vector3(0, 0.12f, -0.48f));
        b.Segment(b.Tail!, ShapeKind.Cone, skin, 0.34f, Vector3.Zero, new Vector3(0, 0.05f, -1.5f), 0.36f);
        b.Finish(new AnimalGait { StepFrequency = 1.9f, Stride = 30f, Bob = 0.06f, LowDrop = 0.3f, HeadDip = 45f, HeadDrop = 0.3f, EatLean = 22f, TailWag = 12f, Biped = true });
        return 1.3f;
    }

    public static float Triceratops(GameObject o)
    {
        var skin = Color.FromHex("7FA7C9");
        var dark = Color.FromHex("3F5F7C");
        var frill = Color.FromHex("E59A3C");
        var b = new AnimalRigBuilder(o, 0.72f);
        b.Lying(b.Body, skin, 1.15f, 2.1f, new Vector3(0, 0.22f, 0), height: 1f);
        b.Shape(b.Body, ShapeKind.Sphere, dark, new Vector3(0.9f, 0.3f, 1.5f), new Vector3(0, 0.68f, -0.05f));
        FourLegs(b, 0.36f, 0.62f, -0.62f, 0.34f, skin, dark);
        var head = b.AddHead(new Vector3(0, 0.3f, 1.05f));
        // The frill stands up behind the face, tipped back.
        b.Shape(head, ShapeKind.Cylinder, frill, new Vector3(1.3f, 0.1f, 1.15f), new Vector3(0, 0.42f, 0.12f), new Vector3(65f, 0, 0));
        // The rim shares the frill's tilt and centre height and is 0.02 larger each way, so it
        // frames the disc's edge. Move or tip both together.
        b.Shape(head, ShapeKind.Torus, dark, new Vector3(1.32f, 0.12f, 1.17f), new Vector3(0, 0.42f, 0.1f), new Vector3(65f, 0, 0));
        b.Shape(head, ShapeKind.Box, skin, new Vector3(0.62f, 0.56f, 0.8f), new Vector3(0, 0.05f, 0.5f));
        b.Segment(head, ShapeKind.Cone, dark, 0.3f, new Vector3(0, -0.05f, 0.86f), new Vector3(0, -0.22f, 1.16f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Segment(head, ShapeKind.Cone, horn, 0.14f, new Vector3(x * 0.2f, 0.28f, 0.6f), new Vector3(x * 0.28f, 0.62f, 1.4f));
            // Centred on the side face of the skull box (half of 0.62), so each eye shows as a
            // half ball.
            b.Shape(head, ShapeKind.Sphere, eyeDark, new Vector3(0.1f), new Vector3(x * 0.31f, 0.16f, 0.55f));
        }

        b.Segment(head, ShapeKind.Cone, horn, 0.12f, new Vector3(0, 0.2f, 0.88f), new Vector3(0, 0.45f, 1.05f));
        b.AddTail(new Vector3(0, 0.25f, -1f));
        b.Segment(b.Tail!, ShapeKind.Cone, skin, 0.6f, Vector3.Zero, new Vector3(0, -0.3f, -1.3f));
        b.Finish(new AnimalGait { StepFrequency = 1.2f, Stride = 18f, Bob = 0.04f, HeadDip = 25f, HeadDrop = 0.35f, TailWag = 10f, Sway = 3f });
        return 2.1f;
    }

    public static float Stegosaurus(GameObject o)
    {
        var skin = Color.FromHex("9C7FC4");
        var plateA = Color.FromHex("E0703A");
        var plateB = Color.FromHex("F2A13B");
        var b = new AnimalRigBuilder(o, 0.85f);
        // Hips high, shoulders low: the back arches over short front legs.
        b.Lying(b.Body, skin, 0.95f, 2f, new Vector3(0, 0.12f, 0), pitch: 10f, height: 1f);
        // Added singly because the front legs are thinner and join 0.25 lower than the hind ones,
        // while FourLegs gives one width and one height to all.
        b.AddLeg(new Vector3(-0.3f, -0.25f, 0.6f), 0.28f, skin);
        b.AddLeg(new Vector3(0.3f, -0.25f, 0.6f), 0.28f, skin);
        b.AddLeg(new Vector3(-0.32f, 0f, -0.55f), 0.34f, skin);
        b.AddLeg(new Vector3(0.32f, 0f, -0.55f), 0.34f, skin);
        var i = 0;
        foreach (var z in (ReadOnlySpan<float>)[-0.75f, -0.45f, -0.15f, 0.15f, 0.45f, 0.72f])
        {
            // Two staggered rows leaning outwards, so the plates show from above as well as from the side.
            var side = i % 2 == 0 ? -1f : 1f;
            // Plates are largest in the middle and shrink to both ends: 0.575 at z 0.15, but 0.395
            // at z -0.75.
            var size = 0.62f - MathF.Abs(z) * 0.3f;
            // Follows the back as it falls towards the shoulders; 0.17 is close to tan 10°, the
            // torso's pitch. It gives about 0.73 over the tail end and 0.48 near the neck.
            var top = 0.6f - z * 0.17f;
            // The 45 degree turn stands each square on its corner as a diamond, and the last angle
            // tips it away from the spine on its own side. The counter advances here, after side
            // was read, so both come from the same number and each row keeps one colour.
            b.Shape(b.Body, ShapeKind.Box, i++ % 2 == 0 ? plateA : plateB, new Vector3(0.1f, size, size), new Vector3(side * 0.1f, top, z), new Vector3(45f, 0, side * -22f));
        }

        b.Segment(b.Body, ShapeKind.Capsule, skin, 0.3f, new Vector3(0, -0.1f, 0.9f), new Vector3(0, -0.32f, 1.3f));
        var head = b.AddHead(new Vector3(0, -0.34f, 1.32f));
        b.Lying(head, skin, 0.28f, 0.52f, new Vector3(0, 0, 0.14f), pitch: 12f, height: 0.24f);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Shape(head, ShapeKind.Sphere, eyeDark, new Vector3(0.06f), new Vector3(x * 0.12f, 0.06f, 0.16f));
        b.AddTail(new Vector3(0, 0.2f, -0.95f));
        b.Segment(b.Tail!, ShapeKind.Cone, skin, 0.5f, Vector3.Zero, new Vector3(0, -0.15f, -1.35f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The two spike pairs hang from the tail and swing with it. They point outwards, up
            // and back, near the end of a tail 1.35 long.
            b.Segment(b.Tail!, ShapeKind.Cone, horn, 0.07f, new Vector3(x * 0.06f, 0f, -0.85f), new Vector3(x * 0.34f, 0.32f, -1f));
            b.Segment(b.Tail!, ShapeKind.Cone, horn, 0.06f, new Vector3(x * 0.05f, -0.04f, -1.08f), new Vector3(x * 0.3f, 0.24f, -1.26f));
        }

        b.Finish(new AnimalGait { StepFrequency = 1.2f, Stride = 18f, Bob = 0.04f, HeadDip = 20f, HeadDrop = 0.2f, TailWag = 14f });
        return 2f;
    }

    /// <summary>
    /// Adds the front pair before the back pair, and negative x before positive. The kinds that add
    /// their own four legs keep the same order, so hold to it in a new one. The roots lie at hip
    /// height, inside the torso, which covers the tops.
    /// </summary>
    private static void FourLegs(AnimalRigBuilder b, float halfSpan, float frontZ, float backZ, float width, Color color, Color? foot)
    {
        b.AddLeg(new Vector3(-halfSpan, 0, frontZ), width, color, foot);
        b.AddLeg(new Vector3(halfSpan, 0, frontZ), width, color, foot);
        b.AddLeg(new Vector3(-halfSpan, 0, backZ), width, color, foot);
        b.AddLeg(new Vector3(halfSpan, 0, backZ), width, color, foot);
    }

    /// <summary>A round cat face of size <paramref name="s"/>: skull, muzzle, nose and eyes (five shapes).</summary>
    private static GameObject CatHead(AnimalRigBuilder b, Vector3 neck, float s, Color fur, Color muzzle, Color nose, Color? eyes = null, float eyeScale = 1f)
    {
        // All offsets and sizes below are multiples of s, so the face keeps its proportions at any
        // size. The head part is returned so callers can attach ears, stripes or a mane that move
        // with it.
        var head = b.AddHead(neck);
        b.Shape(head, ShapeKind.Sphere, fur, new Vector3(s, 0.9f * s, 0.95f * s), new Vector3(0, 0.08f * s, 0.3f * s));
        b.Shape(head, ShapeKind.Sphere, muzzle, new Vector3(0.6f * s, 0.42f * s, 0.5f * s), new Vector3(0, -0.12f * s, 0.66f * s));
        // The muzzle ends at 0.91 s and the nose at 0.965 s, so the nose just shows at the tip.
        // Moving one without the other hides it.
        b.Shape(head, ShapeKind.Sphere, nose, new Vector3(0.2f * s, 0.13f * s, 0.13f * s), new Vector3(0, -0.02f * s, 0.9f * s));
        Eyes(b, head, s, eyes ?? eyeDark, 0.22f, 0.7f, eyeScale);
        return head;
    }

    /// <summary>A long dog face: skull, snout, nose and eyes (five shapes).</summary>
    private static GameObject DogHead(AnimalRigBuilder b, Vector3 neck, float s, Color fur, Color snout, Color eyes)
    {
        var head = b.AddHead(neck);
        b.Shape(head, ShapeKind.Sphere, fur, new Vector3(s, 0.88f * s, s), new Vector3(0, 0.1f * s, 0.2f * s));
        // The snout reaches about 1.07 s, against 0.91 s for the cat's muzzle, and tips slightly
        // down; that length makes the face a dog's. The nose below is centred almost at its end.
        b.Lying(head, snout, 0.42f * s, 0.78f * s, new Vector3(0, -0.1f * s, 0.68f * s), pitch: 6f, height: 0.36f * s);
        b.Shape(head, ShapeKind.Sphere, noseDark, new Vector3(0.17f * s), new Vector3(0, -0.06f * s, 1.06f * s));
        Eyes(b, head, s, eyes, 0.22f, 0.58f);
        return head;
    }

    /// <summary>
    /// The heights and depths y and z are shares of the head size s, so callers can suit them to
    /// their skull. The scale changes only the size of the balls; above about 3.1 the two would
    /// touch.
    /// </summary>
    private static void Eyes(AnimalRigBuilder b, GameObject head, float s, Color color, float y, float z, float scale = 1f)
    {
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Shape(head, ShapeKind.Sphere, color, new Vector3(0.14f * s * scale), new Vector3(x * 0.22f * s, y * s, z * s));
    }

    /// <summary>
    /// Each ear is centred at 0.48 s, a little above the surface of a cat skull there (about 0.4
    /// s), so its lower part is sunk in and no gap shows. A larger scale grows it around that same
    /// centre.
    /// </summary>
    private static void RoundEars(AnimalRigBuilder b, GameObject head, float s, Color color, float scale = 1f)
    {
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Shape(head, ShapeKind.Sphere, color, new Vector3(0.3f * s, 0.3f * s, 0.14f * s) * scale, new Vector3(x * 0.33f * s, 0.48f * s, 0.2f * s));
    }

    /// <summary>
    /// The scale lengthens and thickens the cones but leaves their bases on the skull. For the fox,
    /// with s 0.34 and scale 1.45, the base is at y 0.12 and the tip at 0.33.
    /// </summary>
    private static void PointedEars(AnimalRigBuilder b, GameObject head, float s, Color color, float scale)
    {
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            b.Segment(head, ShapeKind.Cone, color, 0.28f * s * scale, new Vector3(x * 0.24f * s, 0.36f * s, 0.22f * s), new Vector3(x * 0.34f * s, (0.36f + 0.42f * scale) * s, 0.16f * s), 0.12f * s * scale);
    }

    /// <summary>A tail from <paramref name="rootPoint"/> to <paramref name="reach"/> beyond it, with a tip ball of another colour.</summary>
    private static void Tail(AnimalRigBuilder b, Vector3 rootPoint, Color color, float width, Vector3 reach, Color tip, float tipSize)
    {
        var tail = b.AddTail(rootPoint);
        // Drawn in the tail part's own space, from its pivot to reach, so strip and tip ball swing
        // as one. The ball is centred on the strip's end and must be wider than the strip to stand
        // out all round.
        b.Segment(tail, ShapeKind.Capsule, color, width, Vector3.Zero, reach);
        b.Shape(tail, ShapeKind.Sphere, tip, new Vector3(tipSize), reach);
    }

    /// <summary>A stripe around the body: a ring just proud of a capsule of the given width and height.</summary>
    private static void Ring(AnimalRigBuilder b, GameObject part, Color color, float width, float height, Vector3 at, float thickness) =>
        b.Shape(part, ShapeKind.Torus, color, new Vector3(width * 1.06f, thickness, height * 1.06f), at, new Vector3(90f, 0, 0));

    /// <summary>Dots sunk into the body's surface at (z along the body, angle around it from the top in radians).</summary>
    private static void Spots(AnimalRigBuilder b, Color color, float width, float height, float centreY, float size, ReadOnlySpan<(float Z, float Angle)> at)
    {
        foreach (var (z, angle) in at)
        {
            // A point on the torso's cross-section: angle 0 is the top and positive angles go
            // towards positive x. The factor 0.49, just under the half, sinks the dot's centre
            // slightly. For the cheetah, angle 0 gives y = 0.05 + 0.42 * 0.49 = 0.256, under a
            // surface at 0.26. Width and height count as constant along z, so keep the dots off
            // the rounded ends.
            var p = new Vector3(MathF.Sin(angle) * width * 0.49f, centreY + MathF.Cos(angle) * height * 0.49f, z);
            // Flattened in height only and not turned to the surface; a solid dot reads as a spot
            // either way.
            b.Shape(b.Body, ShapeKind.Sphere, color, new Vector3(size, size * 0.6f, size), p);
        }
    }

    /// <summary>Dark rings lying on the body's surface, at (z along the body, angle around it from the top in radians).</summary>
    private static void Rosettes(AnimalRigBuilder b, Color color, float width, float height, float centreY, float size, ReadOnlySpan<(float Z, float Angle)> at)
    {
        foreach (var (z, angle) in at)
        {
            var p = new Vector3(MathF.Sin(angle) * width * 0.48f, centreY + MathF.Cos(angle) * height * 0.48f, z);
            // A ring has to lie flat on the coat, so it is rolled by its angle, converted to
            // degrees. The minus sign tips it towards the side it sits on: 0.45 at positive x
            // becomes about -26 degrees, and angle 0 stays level on the back.
            b.Shape(b.Body, ShapeKind.Torus, color, new Vector3(size, size * 0.3f, size), p, new Vector3(0, 0, -angle * 180f / MathF.PI));
        }
    }
}
