using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The quests' own things: the givers (a robed forest keeper in one of a few looks, with a glowing "!" above),
/// the arrow over the bird, the glowing items to fetch, footprints, and the breakable crates, barrels and log piles.
/// </summary>
public static class QuestModels
{
    public static readonly Color Glow = new(1f, 0.86f, 0.35f);
    public static readonly Color ArrowGold = new(1f, 0.74f, 0.18f);

    /// <summary>What sets one giver apart from another: robe, hat and the staff's gem.</summary>
    public readonly record struct GiverLook(Color Robe, Color Trim, Color Hat, Color Gem, bool PointedHat);

    public static readonly GiverLook[] GiverLooks =
    [
        new(new Color(0.22f, 0.45f, 0.30f), new Color(0.90f, 0.78f, 0.40f), new Color(0.45f, 0.28f, 0.16f), new Color(0.40f, 0.95f, 0.55f), PointedHat: true),
        new(new Color(0.55f, 0.20f, 0.18f), new Color(0.95f, 0.86f, 0.62f), new Color(0.20f, 0.18f, 0.22f), new Color(1f, 0.45f, 0.30f), PointedHat: false),
        new(new Color(0.22f, 0.32f, 0.62f), new Color(0.85f, 0.88f, 0.95f), new Color(0.88f, 0.84f, 0.70f), new Color(0.45f, 0.75f, 1f), PointedHat: true),
        new(new Color(0.52f, 0.40f, 0.18f), new Color(0.30f, 0.20f, 0.10f), new Color(0.30f, 0.50f, 0.22f), new Color(1f, 0.85f, 0.25f), PointedHat: false),
        new(new Color(0.42f, 0.24f, 0.50f), new Color(0.95f, 0.80f, 0.95f), new Color(0.16f, 0.16f, 0.20f), new Color(0.95f, 0.55f, 1f), PointedHat: true),
    ];

    /// <summary>A standing figure about 1.9 m tall, facing +Z: robe, belt, head, beard or hair, hat and a staff in its right hand.</summary>
    public static Mesh Giver(GiverLook look)
    {
        var skin = new Color(0.93f, 0.76f, 0.62f);
        var b = new MeshBuilder { Color = look.Robe };
        b.AddFrustum(Vector3.Zero, 0.42f, 0.24f, 1.15f, 10);
        b.Color = look.Trim;
        b.AddFrustum(new Vector3(0f, 0.02f, 0f), 0.43f, 0.42f, 0.08f, 10);
        b.AddCylinder(new Vector3(0f, 0.72f, 0f), 0.27f, 0.07f, 10);
        b.Color = look.Robe.Scaled(0.85f);
        b.AddCapsule(new Vector3(-0.30f, 0.95f, 0.05f), 0.08f, 0.55f, 6);
        b.AddCapsule(new Vector3(0.30f, 0.95f, 0.10f), 0.08f, 0.55f, 6);
        b.Color = skin;
        b.AddSphere(new Vector3(0f, 1.38f, 0f), 0.2f, 10, 8);
        b.AddSphere(new Vector3(0f, 1.36f, 0.19f), 0.04f, 5, 3);
        b.Color = new Color(0.1f, 0.1f, 0.12f);
        b.AddSphere(new Vector3(-0.07f, 1.42f, 0.17f), 0.025f, 4, 3);
        b.AddSphere(new Vector3(0.07f, 1.42f, 0.17f), 0.025f, 4, 3);
        b.Color = new Color(0.92f, 0.92f, 0.90f);
        b.AddEllipsoid(new Vector3(0f, 1.24f, 0.13f), new Vector3(0.15f, 0.14f, 0.08f), 8, 4);
        b.Color = look.Hat;
        if (look.PointedHat)
        {
            b.AddCylinder(new Vector3(0f, 1.52f, 0f), 0.34f, 0.04f, 12);
            b.AddCone(new Vector3(0f, 1.55f, 0f), 0.2f, 0.5f, 10);
        }
        else
        {
            b.AddCylinder(new Vector3(0f, 1.52f, 0f), 0.3f, 0.04f, 12);
            b.AddFrustum(new Vector3(0f, 1.55f, 0f), 0.19f, 0.17f, 0.22f, 10);
        }
        b.Color = Palette.WoodDark;
        b.AddCylinder(new Vector3(0.42f, 0f, 0.18f), 0.035f, 1.75f, 6);
        b.Color = look.Gem;
        b.AddSphere(new Vector3(0.42f, 1.82f, 0.18f), 0.08f, 8, 6);
        return b.ToMesh("quest giver");
    }

    /// <summary>The marker over a giver: a gold "!" (a bar over a dot), facing +Z.</summary>
    public static Mesh Exclamation()
    {
        var b = new MeshBuilder { Color = Glow };
        b.AddFrustum(new Vector3(0f, 0.28f, 0f), 0.06f, 0.13f, 0.52f, 8);
        b.AddSphere(new Vector3(0f, 0.1f, 0f), 0.09f, 8, 6);
        return b.ToMesh("quest marker");
    }

    /// <summary>The arrow over the bird, pointing along +Z: a shaft and a head.</summary>
    public static Mesh Arrow()
    {
        var b = new MeshBuilder { Color = ArrowGold };
        var along = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        b.Transform = along * Matrix4x4.CreateTranslation(0f, 0f, -0.45f);
        b.AddCylinder(Vector3.Zero, 0.07f, 0.5f, 8);
        b.Transform = along * Matrix4x4.CreateTranslation(0f, 0f, 0.05f);
        b.AddCone(Vector3.Zero, 0.2f, 0.42f, 10);
        b.ResetTransform();
        return b.ToMesh("quest arrow");
    }

    /// <summary>A thing to fetch, by kind, about 0.4 m across, standing on its base.</summary>
    public static Mesh Item(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "Feather":
                b.Color = new Color(0.25f, 0.55f, 0.95f);
                b.Transform = ModelKit.At(new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0f, 20f));
                b.AddEllipsoid(Vector3.Zero, new Vector3(0.08f, 0.3f, 0.02f), 8, 6);
                b.Color = new Color(0.95f, 0.95f, 0.9f);
                b.AddCylinder(new Vector3(0f, -0.32f, 0f), 0.012f, 0.62f, 4);
                break;
            case "Acorn":
                b.Color = new Color(0.62f, 0.40f, 0.18f);
                b.AddEllipsoid(new Vector3(0f, 0.14f, 0f), new Vector3(0.11f, 0.14f, 0.11f), 8, 6);
                b.Color = new Color(0.40f, 0.28f, 0.14f);
                b.AddEllipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.125f, 0.06f, 0.125f), 8, 4);
                b.AddCylinder(new Vector3(0f, 0.29f, 0f), 0.015f, 0.06f, 4);
                break;
            case "Pinecone":
                b.Color = new Color(0.48f, 0.32f, 0.18f);
                for (var i = 0; i < 4; i++)
                    b.AddFrustum(new Vector3(0f, 0.05f + i * 0.08f, 0f), 0.12f - i * 0.022f, 0.06f - i * 0.01f, 0.09f, 8);
                break;
            case "Berry":
                b.Color = new Color(0.86f, 0.10f, 0.16f);
                b.AddSphere(new Vector3(0f, 0.12f, 0f), 0.1f, 8, 6);
                b.AddSphere(new Vector3(0.1f, 0.1f, 0.05f), 0.08f, 8, 6);
                b.AddSphere(new Vector3(-0.06f, 0.1f, 0.09f), 0.08f, 8, 6);
                b.Color = Palette.Leaves;
                b.AddEllipsoid(new Vector3(0f, 0.24f, 0f), new Vector3(0.08f, 0.02f, 0.05f), 6, 3);
                break;
            default:
                return FoodModels.Mushrooms(7);
        }
        b.ResetTransform();
        return b.ToMesh("quest item " + kind);
    }

    /// <summary>A ring of glow on the ground under a quest thing.</summary>
    public static Mesh GlowDisc(float radius)
    {
        var b = new MeshBuilder { Color = Glow };
        b.AddCylinder(new Vector3(0f, 0.02f, 0f), radius, 0.02f, 20);
        return b.ToMesh("quest glow");
    }

    /// <summary>A pair of bird footprints, white on clear (tinted by the sprite), toes up the picture.</summary>
    public static Texture2D FootprintTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, TextureFormat.Rgba32, "footprints");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inside = Toe(x, y, 20f, 40f) || Toe(x, y, 44f, 28f);
                t.SetPixel(x, y, inside ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Three toes fanning up from a heel at (hx, hy), in pixels from the top.</summary>
    private static bool Toe(int x, int y, float hx, float hy)
    {
        var px = x - hx;
        var py = hy - y;
        if (py < -2f || py > 18f) return false;
        for (var i = -1; i <= 1; i++)
        {
            var a = i * 0.5f;
            var along = px * MathF.Sin(a) + py * MathF.Cos(a);
            var across = px * MathF.Cos(a) - py * MathF.Sin(a);
            if (along > -2f && along < 16f && MathF.Abs(across) < 2.2f) return true;
        }
        return false;
    }

    /// <summary>A wooden crate of about 0.9 m.</summary>
    public static Mesh Crate()
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        b.Color = Palette.WoodDark;
        foreach (var y in new[] { 0.06f, 0.84f })
        {
            b.AddBox(new Vector3(0f, y, 0.46f), new Vector3(0.94f, 0.12f, 0.03f));
            b.AddBox(new Vector3(0f, y, -0.46f), new Vector3(0.94f, 0.12f, 0.03f));
            b.AddBox(new Vector3(0.46f, y, 0f), new Vector3(0.03f, 0.12f, 0.94f));
            b.AddBox(new Vector3(-0.46f, y, 0f), new Vector3(0.03f, 0.12f, 0.94f));
        }
        b.Transform = ModelKit.At(new Vector3(0f, 0.45f, 0.465f), new Vector3(0f, 0f, 45f));
        b.AddBox(Vector3.Zero, new Vector3(1.15f, 0.1f, 0.03f));
        b.ResetTransform();
        return b.ToMesh("crate");
    }

    /// <summary>A barrel of about 1 m with two iron hoops.</summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder { Color = Palette.Wood.Scaled(0.95f) };
        b.AddFrustum(Vector3.Zero, 0.36f, 0.42f, 0.5f, 12);
        b.AddFrustum(new Vector3(0f, 0.5f, 0f), 0.42f, 0.36f, 0.5f, 12);
        b.Color = new Color(0.30f, 0.30f, 0.32f);
        b.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.41f, 0.06f, 12);
        b.AddCylinder(new Vector3(0f, 0.76f, 0f), 0.41f, 0.06f, 12);
        return b.ToMesh("barrel");
    }
}
