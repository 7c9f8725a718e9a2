using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>Forest buildings: a log cabin and its bits, standing on their floor centre, fronts towards −Z.</summary>
public static class CabinModels
{
    public const float CABIN_WIDTH = 5.2f;
    public const float CABIN_DEPTH = 4.2f;
    public const float CABIN_HEIGHT = 4.6f;

    /// <summary>A cabin of stacked logs crossing at the corners, a steep plank roof, a stone chimney, a door and two windows.</summary>
    public static Mesh LogCabin(int variant = 0)
    {
        var b = new MeshBuilder();
        const float w = CABIN_WIDTH * 0.5f;
        const float d = CABIN_DEPTH * 0.5f;
        const int logs = 8;
        const float log = 0.32f;
        // Logs lie along x on the front and back, along z on the sides, a half log apart so the corners interlock.
        for (var i = 0; i < logs; i++)
        {
            var y = 0.2f + i * log;
            b.Color = (i % 2 == 0 ? Palette.Wood : Palette.Wood.Scaled(0.9f)).Scaled(variant % 2 == 0 ? 1f : 0.92f);
            foreach (var z in new[] { -d, d })
            {
                b.Transform = ModelKit.At(new Vector3(-w - 0.3f, y, z), new Vector3(0, 0, -90f));
                b.AddCylinder(Vector3.Zero, log * 0.5f, CABIN_WIDTH + 0.6f, 6);
            }
            foreach (var x in new[] { -w, w })
            {
                b.Transform = ModelKit.At(new Vector3(x, y + log * 0.5f, -d - 0.3f), new Vector3(90f, 0, 0));
                b.AddCylinder(Vector3.Zero, log * 0.5f, CABIN_DEPTH + 0.6f, 6);
            }
        }
        b.ResetTransform();
        var eaves = 0.2f + logs * log;
        // Gable ends in planks, closing the roof space front and back.
        b.Color = Palette.WoodDark;
        foreach (var z in new[] { -d, d })
        {
            var l = new Vector3(-w, eaves, z);
            var r = new Vector3(w, eaves, z);
            var top = new Vector3(0, CABIN_HEIGHT - 0.2f, z);
            if (z < 0) b.AddTriangle(l, top, r); else b.AddTriangle(r, top, l);
        }
        // The roof: two boards meeting at the ridge, overhanging all round.
        var rise = CABIN_HEIGHT - 0.2f - eaves;
        var slope = MathF.Atan2(rise, w) * (180f / MathF.PI);
        var span = MathF.Sqrt(rise * rise + w * w) + 0.6f;
        b.Color = variant % 2 == 0 ? Palette.Roof.Scaled(0.8f) : Palette.WoodDark.Scaled(0.85f);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Transform = ModelKit.At(new Vector3(side * w * 0.5f, eaves + rise * 0.5f + 0.12f, 0), new Vector3(0, 0, -side * slope));
            b.AddBox(Vector3.Zero, new Vector3(span, 0.16f, CABIN_DEPTH + 1.0f));
        }
        b.ResetTransform();
        b.Color = Palette.WoodDark.Scaled(0.8f);
        b.AddBox(new Vector3(0, 1.05f, -d - 0.17f), new Vector3(0.95f, 1.9f, 0.1f));
        b.Color = new Color(0.95f, 0.82f, 0.45f);
        b.AddBox(new Vector3(-1.45f, 1.45f, -d - 0.17f), new Vector3(0.75f, 0.65f, 0.08f));
        b.AddBox(new Vector3(1.45f, 1.45f, -d - 0.17f), new Vector3(0.75f, 0.65f, 0.08f));
        b.Color = Palette.RockDark;
        b.AddBox(new Vector3(w - 0.9f, CABIN_HEIGHT - 0.6f, d * 0.4f), new Vector3(0.6f, 1.8f, 0.6f));
        b.Color = Palette.Rock;
        b.AddBox(new Vector3(0, 0.08f, -d - 0.6f), new Vector3(1.6f, 0.16f, 0.7f));
        ModelKit.GroundShade(b, 0, 1.2f, 0.75f);
        return b.ToMesh($"log cabin {variant}");
    }

    /// <summary>A stack of split logs against a wall.</summary>
    public static Mesh WoodPile()
    {
        var b = new MeshBuilder();
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 5 - row; i++)
            {
                b.Color = Palette.Bark.Scaled(0.9f + 0.05f * ((i + row) % 3));
                b.Transform = ModelKit.At(new Vector3((i - (4 - row) * 0.5f) * 0.3f, 0.15f + row * 0.26f, -0.6f), new Vector3(90f, 0, 0));
                b.AddCylinder(Vector3.Zero, 0.14f, 1.2f, 6);
            }
        b.ResetTransform();
        return b.ToMesh("wood pile");
    }
}
