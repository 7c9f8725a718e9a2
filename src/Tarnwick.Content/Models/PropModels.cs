using Tarnwick.Engine.Core;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Man-made and small props: a hut, planks and posts, a picture board, a camp fire, a bird, a balloon.</summary>
public static class PropModels
{
    /// <summary>A small plastered hut with a red roof, standing on its floor centre, door towards −Z.</summary>
    public static Mesh Hut()
    {
        var b = new MeshBuilder { Color = Palette.Plaster };
        b.AddBox(new Vector3(0, 1.4f, 0), new Vector3(4f, 2.8f, 3.2f));
        b.Color = Palette.WoodDark;
        b.AddBox(new Vector3(0, 1.0f, -1.62f), new Vector3(0.9f, 2.0f, 0.08f));
        b.Color = new Color(0.55f, 0.75f, 0.85f);
        b.AddBox(new Vector3(1.2f, 1.7f, -1.62f), new Vector3(0.7f, 0.6f, 0.06f));
        b.AddBox(new Vector3(-1.2f, 1.7f, -1.62f), new Vector3(0.7f, 0.6f, 0.06f));
        b.Color = Palette.Roof;
        b.Transform = ModelKit.At(new Vector3(0, 3.35f, -0.85f), new Vector3(-35f, 0, 0));
        b.AddBox(Vector3.Zero, new Vector3(4.6f, 0.18f, 2.2f));
        b.Transform = ModelKit.At(new Vector3(0, 3.35f, 0.85f), new Vector3(35f, 0, 0));
        b.AddBox(Vector3.Zero, new Vector3(4.6f, 0.18f, 2.2f));
        b.ResetTransform();
        b.Color = Palette.Plaster.Scaled(0.95f);
        // Gable ends: triangles closing the roof space (front and back).
        foreach (var z in new[] { -1.6f, 1.6f })
        {
            var s = MathF.Sign(z);
            var l = new Vector3(-2f, 2.8f, z);
            var r = new Vector3(2f, 2.8f, z);
            var top = new Vector3(0, 4.0f, z);
            if (s < 0) b.AddTriangle(l, top, r); else b.AddTriangle(r, top, l);
        }
        b.Color = Palette.RockDark;
        b.AddBox(new Vector3(1.2f, 3.8f, 0.6f), new Vector3(0.5f, 1.2f, 0.5f));
        ModelKit.GroundShade(b, 0, 1.2f, 0.75f);
        return b.ToMesh("hut");
    }

    /// <summary>One plank of a pier or a fence.</summary>
    public static Mesh Plank(float length) => MeshBuilder.Box(new Vector3(length, 0.12f, 0.35f), Palette.Wood, "plank");

    /// <summary>A round wooden post standing on its base.</summary>
    public static Mesh Post(float height) => MeshBuilder.Cylinder(0.12f, height, Palette.WoodDark, 6, "post");

    /// <summary>A frame on two posts; the picture quad is a separate mesh (<see cref="PictureQuad"/>).</summary>
    public static Mesh PictureBoard(float width, float height)
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddBox(new Vector3(-width * 0.5f - 0.1f, (height + 1.2f) * 0.5f, 0), new Vector3(0.16f, height + 1.2f, 0.16f));
        b.AddBox(new Vector3(width * 0.5f + 0.1f, (height + 1.2f) * 0.5f, 0), new Vector3(0.16f, height + 1.2f, 0.16f));
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0, 1.2f + height * 0.5f, 0.06f), new Vector3(width + 0.3f, height + 0.3f, 0.08f));
        ModelKit.GroundShade(b, 0, 1f, 0.7f);
        return b.ToMesh("picture board");
    }

    /// <summary>A flat quad facing −Z (towards a viewer looking along +Z), texture upright.</summary>
    public static Mesh PictureQuad(float width, float height)
    {
        var b = new MeshBuilder { Flat = false, Transform = ModelKit.At(Vector3.Zero, new Vector3(-90f, 0, 0)) };
        b.AddPlane(Vector3.Zero, new Vector2(width, height));
        return b.ToMesh("picture");
    }

    /// <summary>Crossed logs and a ring of stones.</summary>
    public static Mesh CampFire()
    {
        var b = new MeshBuilder { Color = Palette.BarkDark };
        for (var i = 0; i < 4; i++)
        {
            b.Transform = ModelKit.At(new Vector3(0, 0.18f, 0), new Vector3(0, i * 45f, 78f));
            b.AddFrustum(new Vector3(0, -0.55f, 0), 0.1f, 0.08f, 1.1f, 5);
        }
        b.ResetTransform();
        b.Color = Palette.RockDark;
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9;
            b.AddEllipsoid(new Vector3(MathF.Cos(a) * 0.75f, 0.08f, MathF.Sin(a) * 0.75f), new Vector3(0.18f, 0.13f, 0.15f), 5, 3);
        }
        return b.ToMesh("camp fire");
    }

    /// <summary>A small bird with spread wings, beak along +Z: the wing tips are at (±1.1, 0.1, −0.1).</summary>
    public static Mesh Bird()
    {
        var b = new MeshBuilder { Color = new Color(0.15f, 0.62f, 0.35f) };
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.22f, 0.2f, 0.45f), 7, 5);
        b.Color = new Color(0.95f, 0.30f, 0.20f);
        b.AddEllipsoid(new Vector3(0, 0.12f, 0.38f), new Vector3(0.16f, 0.16f, 0.17f), 6, 4);
        b.Color = new Color(0.98f, 0.80f, 0.20f);
        b.Transform = ModelKit.At(new Vector3(0, 0.1f, 0.52f), new Vector3(90f, 0, 0));
        b.AddCone(Vector3.Zero, 0.06f, 0.14f, 4);
        b.ResetTransform();
        b.Color = new Color(0.10f, 0.45f, 0.75f);
        b.Transform = ModelKit.At(new Vector3(0.55f, 0.06f, -0.05f), new Vector3(0, 0, 8f));
        b.AddBox(Vector3.Zero, new Vector3(1.1f, 0.05f, 0.35f));
        b.Transform = ModelKit.At(new Vector3(-0.55f, 0.06f, -0.05f), new Vector3(0, 0, -8f));
        b.AddBox(Vector3.Zero, new Vector3(1.1f, 0.05f, 0.35f));
        b.Color = new Color(0.95f, 0.75f, 0.20f);
        b.Transform = ModelKit.At(new Vector3(0, 0.02f, -0.55f));
        b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.04f, 0.3f));
        b.ResetTransform();
        return b.ToMesh("bird");
    }

    /// <summary>A round balloon with a knot at the bottom (the string is a line renderer).</summary>
    public static Mesh Balloon(Color color)
    {
        var b = new MeshBuilder { Color = color, Flat = false };
        b.AddEllipsoid(new Vector3(0, 0.75f, 0), new Vector3(0.6f, 0.75f, 0.6f), 12, 8);
        b.Flat = true;
        b.AddCone(new Vector3(0, -0.08f, 0), 0.09f, 0.12f, 5);
        return b.ToMesh("balloon");
    }
}
