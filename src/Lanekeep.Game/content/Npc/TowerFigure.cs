/*
 * Assembles a tower's figure from simple solids under a given root. Build nests model, body, pole
 * and flag, each placed relative to its parent, so moving the body carries the pole and flag
 * along. Keep and Fortress only fill a mesh builder; Build picks one by team, with any team other
 * than user getting the fortress, and hands it to Shared under a string key.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.NpcFigure;

namespace Lanekeep.Game;

/// <summary>The two towers: the player's blue-roofed round keep and the enemy's red-roofed square fortress.</summary>
public static class TowerFigure
{
    public const float height = 8f;
    public const float radius = 1.6f;

    static readonly Color s_stone = Color.FromHex("#B8B2A6");
    static readonly Color s_stoneDark = Color.FromHex("#8E877B");
    static readonly Color s_wood = Color.FromHex("#7A5A3A");

    public static void Build(Transform root, eTEAM team)
    {
        var modelGo = Part(model, root, Vector3.Zero, null);
        var keep = team == eTEAM.user;
        var bodyGo = Part(body, modelGo.Transform, Vector3.Zero, keep ? Shared("tower/keep", Keep) : Shared("tower/fortress", Fortress), shadow: true, shadowRadius: 2.4f);
        var accent = NpcLook.Accent(team);
        var pole = Part("Pole", bodyGo.Transform, new Vector3(0, keep ? 8.1f : 7.4f, 0), Shared("tower/pole", b => b.AddCylinder(At(0, 0.6f, 0), 0.05f, 1.2f, s_wood, 6)));
        // The key includes the team because the mesh takes the team's accent colour; the pole
        // looks the same for both and needs one key.
        Part(flag, pole.Transform, new Vector3(0, 1f, 0), Shared("tower/flag/" + team, b => b.AddBox(At(0.35f, 0, 0), new Vector3(0.7f, 0.42f, 0.04f), accent)));
    }

    static void Keep(MeshBuilder b)
    {
        var roof = NpcLook.userAccent;
        b.AddCylinder(At(0, 2.6f, 0), radius, 5.2f, s_stone, 16);
        b.AddCylinder(At(0, 0.25f, 0), radius + 0.15f, 0.5f, s_stoneDark, 16);
        b.AddCylinder(At(0, 5.3f, 0), radius + 0.2f, 0.3f, s_stoneDark, 16);
        // Eight battlements stand 45 degrees apart: i = 2 gives x = 1.65, z = 0. Their undersides
        // at 5.425 sink just below the collar's top at 5.45, leaving no gap.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            b.AddBox(At(MathF.Sin(a) * (radius + 0.05f), 5.65f, MathF.Cos(a) * (radius + 0.05f)), new Vector3(0.45f, 0.45f, 0.45f), s_stone);
        }
        b.AddCone(At(0, 6.9f, 0), radius + 0.3f, 2.5f, roof, 16);
        // Door and windows face the lane (+x for the player's side).
        b.AddBox(At(radius - 0.05f, 0.9f, 0), new Vector3(0.2f, 1.6f, 0.9f), s_wood);
        b.AddBox(At(radius - 0.05f, 3.6f, 0), new Vector3(0.2f, 0.7f, 0.35f), Color.FromHex("#2B2B33"));
    }

    static void Fortress(MeshBuilder b)
    {
        var roof = NpcLook.enemyAccent;
        const float half = 1.45f;
        b.AddBox(At(0, 2.3f, 0), new Vector3(half * 2, 4.6f, half * 2), s_stoneDark);
        b.AddBox(At(0, 0.25f, 0), new Vector3(half * 2 + 0.3f, 0.5f, half * 2 + 0.3f), Color.FromHex("#6F695F"));
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                b.AddCylinder(At(sx * half, 2.9f, sz * half), 0.55f, 5.8f, s_stone, 10);
                b.AddCone(At(sx * half, 6.5f, sz * half), 0.75f, 1.4f, roof, 4);
            }
        }
        // Undersides at 4.85 - 0.25 = 4.6 rest exactly on the wall's top.
        for (var i = -2; i <= 2; i++)
        {
            b.AddBox(At(i * 0.55f, 4.85f, half), new Vector3(0.3f, 0.5f, 0.3f), s_stoneDark);
            b.AddBox(At(i * 0.55f, 4.85f, -half), new Vector3(0.3f, 0.5f, 0.3f), s_stoneDark);
        }
        b.AddCone(At(0, 6.2f, 0), 1.6f, 2.2f, roof, 4);
        // A spiked gate facing the lane (-x for the enemy's side).
        b.AddBox(At(-half - 0.05f, 1f, 0), new Vector3(0.2f, 1.9f, 1.1f), Color.FromHex("#3A2E28"));
        // The rotation comes first in the product, so each spike turns about its own centre to
        // point along -x and is then moved; the other order would swing its position round the
        // origin.
        for (var i = -1; i <= 1; i++)
            b.AddCone(Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-half - 0.25f, 2.2f, i * 0.35f), 0.1f, 0.35f, Color.FromHex("#C9D3DC"), 5);
    }
}
