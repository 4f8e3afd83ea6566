/*
 * Adds the shapes of a unit's torso, head and arms to a mesh builder, in coordinates local to each
 * part's pivot with +z as the front. NpcFigure calls these methods through its mesh cache, under
 * keys made of kind, grade and team, so they run only when a look is first needed. The output must
 * therefore depend on nothing beyond those three, or figures would share a wrong mesh. Each kind
 * picks its own shapes in a switch, and the parts common to all kinds are added outside it.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.NpcFigure;

namespace Lanekeep.Game;

/// <summary>The meshes that make each kind read at a glance: body, head, arms and the motif on them.</summary>
public static class NpcKindParts
{
    /// <summary>
    /// Moves a colour 45 percent of the way to white: a channel at 0.2 becomes 0.56.
    /// </summary>
    static Color Glow(Color c) => Color.Lerp(c, Color.White, 0.45f);

    /// <summary>Torso, pivot at the hips, with the grade's belt and, from super up, shoulder pads.</summary>
    public static void Body(MeshBuilder b, eNPC_KIND kind, Color body, Color trim, Color accent, eNPC_GRADE grade)
    {
        switch (kind)
        {
            case eNPC_KIND.tool: // boxy robot
                b.AddBox(At(0, 0.4f, 0), new Vector3(0.8f, 0.75f, 0.55f), body);
                // The box front lies at z 0.275 and this plate reaches 0.31, so it stands proud of
                // the chest instead of sharing its surface.
                b.AddBox(At(0, 0.45f, 0.29f), new Vector3(0.36f, 0.3f, 0.04f), NpcLook.visor);
                break;
            case eNPC_KIND.game: // round body, controller chest plate
                b.AddSphere(At(0, 0.42f, 0), 0.46f, body, 10, 6);
                b.AddBox(At(0, 0.45f, 0.42f), new Vector3(0.5f, 0.22f, 0.08f), NpcLook.dark);
                // The buttons reach z 0.52, past the plate's front at 0.46; pulled back by much
                // more than 0.05 they would sink into it.
                b.AddSphere(At(-0.13f, 0.45f, 0.47f), 0.05f, Color.FromHex("#F2587A"), 5, 3);
                b.AddSphere(At(0.13f, 0.45f, 0.47f), 0.05f, Color.FromHex("#4CC36A"), 5, 3);
                break;
            case eNPC_KIND.enter: // coral body and a cape
                b.AddCapsule(At(0, 0.4f, 0), 0.34f, 0.8f, body, 8, 2);
                // Rotation comes before translation so the cape tilts about its own centre; the
                // other order would swing it around the hips. The 0.18 radian tilt carries the
                // lower edge about 0.07 further back.
                b.AddBox(Matrix4x4.CreateRotationX(0.18f) * At(0, 0.36f, -0.36f), new Vector3(0.7f, 0.8f, 0.05f), Color.FromHex("#B8323F"));
                break;
            case eNPC_KIND.life: // rounded green body
                // A sphere of radius 1 scaled by the vector, so the three numbers are the
                // half-widths of the ellipsoid.
                b.AddSphere(At(Vector3.UnitY * 0.4f, new Vector3(0.42f, 0.48f, 0.4f)), 1f, body, 10, 6);
                b.AddSphere(At(0, 0.4f, 0.36f), 0.1f, Color.FromHex("#F2B33D"), 6, 4);
                break;
            case eNPC_KIND.navi: // compass disc on the chest
                b.AddCapsule(At(0, 0.4f, 0), 0.36f, 0.8f, body, 8, 2);
                // A quarter turn about X takes the shape's Y axis to +z, so the disc faces forward
                // and the needle below points out of the chest.
                b.AddCylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 0.45f, 0.34f), 0.22f, 0.06f, Color.FromHex("#F4F1E8"), 10);
                // The accent red is only a colour here; the needle has it on both sides.
                b.AddCone(Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 0.45f, 0.38f), 0.05f, 0.18f, NpcLook.enemyAccent, 6);
                break;
            case eNPC_KIND.god: // robe
                // NpcFigure builds no legs for this kind and lifts its body by 0.25, so the robe
                // is all there is below the torso.
                b.AddFrustum(At(0, -0.1f, 0), 0.5f, 0.3f, 1.0f, body, 10);
                b.AddBox(At(0, 0.4f, 0.28f), new Vector3(0.1f, 0.9f, 0.05f), Color.FromHex("#F1C24B"));
                break;
            default: // system and social
                b.AddCapsule(At(0, 0.4f, 0), 0.35f, 0.8f, body, 8, 2);
                break;
        }
        // From here on the shapes go on every kind. The accent ball sits on the back and depends
        // on the team, which is why a change of side needs another body mesh.
        b.AddCylinder(At(0, 0.08f, 0), 0.4f, 0.1f, trim, 10);
        b.AddSphere(At(0, 0.35f, -0.34f), 0.08f, accent, 5, 3);
        // Compares by enum order, so a new grade gets pads or not according to where it is
        // declared.
        if (grade >= eNPC_GRADE.super)
        {
            b.AddSphere(At(Vector3.UnitY * 0.72f - Vector3.UnitX * 0.4f, new Vector3(0.17f, 0.1f, 0.17f)), 1f, trim, 6, 3);
            b.AddSphere(At(Vector3.UnitY * 0.72f + Vector3.UnitX * 0.4f, new Vector3(0.17f, 0.1f, 0.17f)), 1f, trim, 6, 3);
        }
    }

    /// <summary>The big head with the kind's motif; ultimate and god grades wear a gem.</summary>
    public static void Head(MeshBuilder b, eNPC_KIND kind, Color body, Color trim, eNPC_GRADE grade)
    {
        // Used by the system, enter, life, god and default heads; the other cases choose their own
        // colours.
        var face = kind == eNPC_KIND.god ? NpcLook.skin : Glow(body);
        switch (kind)
        {
            case eNPC_KIND.tool:
                b.AddBox(At(0, 0.3f, 0), new Vector3(0.62f, 0.5f, 0.55f), body.Shade(0.1f));
                b.AddBox(At(0, 0.32f, 0.28f), new Vector3(0.46f, 0.14f, 0.04f), Color.FromHex("#43C6E8"));
                break;
            case eNPC_KIND.system: // cube head, antenna, visor
                b.AddBox(At(0, 0.34f, 0), new Vector3(0.66f, 0.66f, 0.66f), face);
                b.AddBox(At(0, 0.36f, 0.33f), new Vector3(0.52f, 0.2f, 0.04f), NpcLook.visor);
                b.AddCylinder(At(0, 0.67f, 0), 0.03f, 0.35f, NpcLook.dark, 6);
                b.AddSphere(At(0, 1.05f, 0), 0.08f, Color.FromHex("#F2B33D"), 6, 4);
                break;
            case eNPC_KIND.enter: // star-shaped head
                b.AddSphere(At(0, 0.32f, 0), 0.36f, face, 10, 6);
                for (var i = 0; i < 5; i++)
                {
                    // Five points, 72 degrees apart, starting straight up. For i = 1 the direction
                    // is about (0.95, 0.31), and turning by -a about Z aims the cone's axis the
                    // same way, so each point leans outwards. The 0.3 offset starts it inside the
                    // 0.36 sphere, leaving no gap.
                    var a = i * MathF.Tau / 5f;
                    var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
                    b.AddCone(Matrix4x4.CreateFromQuaternion(rot) * At(new Vector3(0, 0.32f, -0.05f) + dir * 0.3f, Vector3.One), 0.14f, 0.28f, Color.FromHex("#F5C542"), 6);
                }
                break;
            case eNPC_KIND.life: // leaf crown
                b.AddSphere(At(0, 0.32f, 0), 0.38f, face, 10, 6);
                for (var i = -1; i <= 1; i++)
                    b.AddCone(Matrix4x4.CreateRotationZ(-i * 0.5f) * At(i * 0.18f, 0.62f, 0), 0.12f, 0.34f, Color.FromHex("#3F8F3A"), 5);
                break;
            case eNPC_KIND.social: // speech-bubble helmet
                b.AddSphere(At(Vector3.UnitY * 0.34f, new Vector3(0.44f, 0.4f, 0.42f)), 1f, Color.FromHex("#F4F1E8"), 10, 6);
                // 2.4 radians is about 137 degrees, which points the tail downwards.
                b.AddCone(Matrix4x4.CreateRotationZ(2.4f) * At(0.34f, 0.08f, 0), 0.1f, 0.26f, Color.FromHex("#F4F1E8"), 6);
                b.AddBox(At(0, 0.32f, 0.38f), new Vector3(0.4f, 0.16f, 0.06f), body);
                break;
            case eNPC_KIND.navi: // pointed hat
                b.AddSphere(At(0, 0.3f, 0), 0.36f, NpcLook.skin, 10, 6);
                b.AddCylinder(At(0, 0.56f, 0), 0.46f, 0.05f, body.Shade(-0.2f), 10);
                b.AddCone(At(0, 0.58f, 0), 0.3f, 0.6f, body.Shade(-0.2f), 8);
                break;
            case eNPC_KIND.god: // halo ring
                b.AddSphere(At(0, 0.32f, 0), 0.36f, face, 10, 6);
                // The head sphere ends at y 0.68, so the halo hangs 0.18 above it.
                b.AddFrustum(At(0, 0.86f, 0), 0.36f, 0.36f, 0.04f, Color.FromHex("#F1C24B"), 12);
                break;
            default: // game and the rest: round head
                b.AddSphere(At(0, 0.32f, 0), 0.4f, face, 10, 6);
                break;
        }
        // Eyes on every face.
        b.AddSphere(At(-0.13f, 0.36f, 0.33f), 0.06f, NpcLook.dark, 5, 3);
        b.AddSphere(At(0.13f, 0.36f, 0.33f), 0.06f, NpcLook.dark, 5, 3);
        // Sits on the forehead in the trim colour. The god grade's floating crystal is a separate
        // part added by NpcFigure.
        if (grade >= eNPC_GRADE.ultimate)
            b.AddSphere(At(0, 0.62f, 0.3f), 0.07f, trim, 5, 3);
    }

    /// <summary>
    /// The pivot is the shoulder and the arm hangs along -y, so the clips' X rotation swings the
    /// whole arm from the top.
    /// </summary>
    public static void Arm(MeshBuilder b, eNPC_KIND kind, Color body, Color accent)
    {
        b.AddCapsule(At(0, -0.22f, 0), 0.1f, 0.44f, body.Shade(-0.08f), 6, 1);
        b.AddSphere(At(0, -0.48f, 0), 0.11f, accent, 5, 3);
    }

    /// <summary>The right arm carries the kind's tool: a wrench for tool units, a plain fist otherwise.</summary>
    public static void WeaponArm(MeshBuilder b, eNPC_KIND kind, Color body, Color accent)
    {
        // Starts from the plain arm so both sides match. The wrench joins the same mesh and so
        // follows the arm in every clip without a part of its own.
        Arm(b, kind, body, accent);
        if (kind == eNPC_KIND.tool)
        {
            b.AddCylinder(At(0, -0.62f, 0.12f), 0.04f, 0.4f, Color.FromHex("#5A6670"), 6);
            b.AddBox(At(0, -0.84f, 0.12f), new Vector3(0.2f, 0.1f, 0.08f), Color.FromHex("#5A6670"));
        }
    }
}
