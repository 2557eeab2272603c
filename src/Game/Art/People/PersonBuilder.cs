using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Builds a person: a root standing on the ground, facing +z, carrying an <see cref="Animator"/>
/// (give it a controller), the <see cref="PersonRig"/> that poses it and its <see cref="Ragdoll"/>;
/// below it the hips, torso, head and limbs, each with its own mesh. Built under a parent that
/// already has an animator (a character's own object), the person is posed by that one instead.
/// </summary>
public static class PersonBuilder
{
    // Kilograms per part for a 75 kg person, in part order.
    private static readonly float[] Masses = [12f, 20f, 5f, 2.2f, 1.4f, 0.5f, 2.2f, 1.4f, 0.5f, 8f, 4f, 1f, 8f, 4f, 1f];

    public static SceneObject Build(Scene scene, PersonLook look, string name = "Person", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var body = new Proportions(look.Height);
        SceneObject root = scene.Create(name, parent);
        // Built inactive, so each part's components switch on once, in their final places.
        root.SetActive(false);
        if (parent?.SceneObject.GetComponentInParent<Animator>() is null) root.AddComponent<Animator>();
        var material = new Material(Color.White) { Name = name };

        var meshes = new Mesh[BodyPose.PartCount];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = PersonMeshes.For((BodyPart)i, look, body);
        var parts = new Transform[BodyPose.PartCount];
        Skeleton(scene, root.Transform, body, meshes, material, parts);
        var rig = root.AddComponent<PersonRig>();
        (rig.Body, rig.Parts) = (body, parts);

        // The limp twin: the same shapes, each main part its own body, nested only where a part rides on another.
        SceneObject limp = scene.Create("Ragdoll", root.Transform);
        limp.SetActive(false);
        var bones = new Transform[BodyPose.PartCount];
        Skeleton(scene, limp.Transform, body, meshes, material, bones);
        foreach (BodyPart part in (BodyPart[])[BodyPart.Torso, BodyPart.UpperArmLeft, BodyPart.LowerArmLeft, BodyPart.UpperArmRight,
                                               BodyPart.LowerArmRight, BodyPart.UpperLegLeft, BodyPart.LowerLegLeft, BodyPart.UpperLegRight, BodyPart.LowerLegRight])
            bones[(int)part].SetParent(limp.Transform, keepWorldPose: true);
        var ragdoll = root.AddComponent<Ragdoll>();
        (ragdoll.Rig, ragdoll.Limp, ragdoll.Bones) = (rig, limp, bones);
        AddBones(ragdoll, bones, body, look);
        AddJoints(bones);
        root.SetActive(true);
        return root;
    }

    /// <summary>Hips, torso, head and limbs below <paramref name="under"/>, each hanging from its joint with its own mesh.</summary>
    private static void Skeleton(Scene scene, Transform under, Proportions body, Mesh[] meshes, Material material, Transform[] parts)
    {
        Transform Part(BodyPart part, Transform on, Vector3 at)
        {
            SceneObject o = scene.Create(part.ToString(), on);
            o.Transform.LocalPosition = at;
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[(int)part];
            r.Materials.Add(material);
            return parts[(int)part] = o.Transform;
        }

        Transform hips = Part(BodyPart.Hips, under, body.HipsRest);
        Transform torso = Part(BodyPart.Torso, hips, body.Waist);
        Part(BodyPart.Head, torso, body.Neck);
        foreach (Side side in (Side[])[Side.Left, Side.Right])
        {
            bool left = side == Side.Left;
            Transform upperArm = Part(left ? BodyPart.UpperArmLeft : BodyPart.UpperArmRight, torso, body.ShoulderOf(side));
            Transform lowerArm = Part(left ? BodyPart.LowerArmLeft : BodyPart.LowerArmRight, upperArm, new Vector3(0f, -body.UpperArm, 0f));
            Part(left ? BodyPart.HandLeft : BodyPart.HandRight, lowerArm, new Vector3(0f, -body.LowerArm, 0f));
            Transform upperLeg = Part(Limbs.Thigh(side), hips, body.HipJointOf(side));
            Transform lowerLeg = Part(Limbs.Shin(side), upperLeg, new Vector3(0f, -body.UpperLeg, 0f));
            Part(Limbs.Foot(side), lowerLeg, new Vector3(0f, -body.LowerLeg, 0f));
        }
    }

    // Degrees a limp part may swing off its rest and twist about it, and the range a hinge bends through.
    private const float WaistSwing = 35f, WaistTwist = 25f;
    private const float ShoulderSwing = 80f, ShoulderTwist = 45f;
    private const float HipSwing = 60f, HipTwist = 20f;
    private const float ElbowBend = 140f, KneeBend = 130f;

    /// <summary>
    /// The limp twin's joints, each on the lower part and measured from standing at rest: a waist,
    /// shoulders and hips that swing within cones, elbows that bend forward and knees backward only.
    /// </summary>
    private static void AddJoints(Transform[] bones)
    {
        Rigidbody Body(BodyPart part) => bones[(int)part].SceneObject.GetComponent<Rigidbody>()!;
        void Socket(BodyPart part, BodyPart on, Vector3 axis, float swing, float twist)
        {
            Transform t = bones[(int)part];
            var joint = t.SceneObject.AddComponent<BallSocketJoint>();
            (joint.SwingLimit, joint.TwistLimit) = (swing, twist);
            joint.Connect(Body(on), t.Position, t.TransformDirection(axis));
        }
        // Turns about the part's own side-to-side axis: an elbow folds the forearm forward (a negative turn), a knee the shin back.
        void Hinge(BodyPart part, BodyPart on, float min, float max)
        {
            Transform t = bones[(int)part];
            var joint = t.SceneObject.AddComponent<HingeJoint>();
            (joint.MinAngle, joint.MaxAngle) = (min, max);
            joint.Connect(Body(on), t.Position, t.TransformDirection(Vector3.UnitX));
        }

        Socket(BodyPart.Torso, BodyPart.Hips, Vector3.UnitY, WaistSwing, WaistTwist);
        foreach (Side side in (Side[])[Side.Left, Side.Right])
        {
            bool left = side == Side.Left;
            BodyPart upperArm = left ? BodyPart.UpperArmLeft : BodyPart.UpperArmRight;
            Socket(upperArm, BodyPart.Torso, -Vector3.UnitY, ShoulderSwing, ShoulderTwist);
            Hinge(left ? BodyPart.LowerArmLeft : BodyPart.LowerArmRight, upperArm, -ElbowBend, 0f);
            Socket(Limbs.Thigh(side), BodyPart.Hips, -Vector3.UnitY, HipSwing, HipTwist);
            Hinge(Limbs.Shin(side), Limbs.Thigh(side), 0f, KneeBend);
        }
    }

    /// <summary>Bodies for the parts that carry weight; the head, hands and feet ride on their parents.</summary>
    private static void AddBones(Ragdoll ragdoll, Transform[] parts, Proportions body, PersonLook look)
    {
        float s = body.Scale, w = look.Build;
        float scaleMass = s * s * s * w;
        void Bone(BodyPart part, Collider collider)
        {
            Rigidbody rb = parts[(int)part].SceneObject.AddComponent<Rigidbody>();
            rb.Mass = Masses[(int)part] * scaleMass;
            // Limp limbs settle on stair edges only swept.
            rb.SweptEarly = true;
            ragdoll.AddBone(rb, collider);
        }
        T Shape<T>(BodyPart part) where T : Collider, new() => parts[(int)part].SceneObject.AddComponent<T>();

        var hips = Shape<BoxCollider>(BodyPart.Hips);
        (hips.Size, hips.Center) = (new Vector3(0.28f * w, 0.14f, 0.17f) * s, new Vector3(0f, -0.03f, 0f) * s);
        Bone(BodyPart.Hips, hips);
        var torso = Shape<BoxCollider>(BodyPart.Torso);
        (torso.Size, torso.Center) = (new Vector3(0.32f * w, 0.3f, 0.19f) * s, new Vector3(0f, 0.24f, 0f) * s);
        Bone(BodyPart.Torso, torso);
        var head = Shape<SphereCollider>(BodyPart.Head);
        (head.Radius, head.Center) = (0.11f * s, new Vector3(0f, 0.17f, 0f) * s);
        ragdoll.AddCollider(head);

        foreach (Side side in (Side[])[Side.Left, Side.Right])
        {
            bool left = side == Side.Left;
            Limb(left ? BodyPart.UpperArmLeft : BodyPart.UpperArmRight, body.UpperArm, 0.05f);
            Limb(left ? BodyPart.LowerArmLeft : BodyPart.LowerArmRight, body.LowerArm + 0.1f * s, 0.045f);
            Limb(Limbs.Thigh(side), body.UpperLeg, 0.07f);
            Limb(Limbs.Shin(side), body.LowerLeg + 0.05f * s, 0.055f);
        }

        // Each limb's capsule stops short of its joints, so neighbours do not start out pushing each other apart.
        void Limb(BodyPart part, float length, float radius)
        {
            var c = Shape<CapsuleCollider>(part);
            c.Radius = radius * s;
            c.Height = MathF.Max(length * 0.75f, 2.2f * c.Radius);
            c.Center = new Vector3(0f, -length / 2f, 0f);
            Bone(part, c);
        }
    }
}
