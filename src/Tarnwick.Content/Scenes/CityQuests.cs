using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The city's quest givers, each its own figure on a paved ring with a "!" over it: one on the park's lawn in
/// sight of the start, one by the market, one at the building site's gate beside the wrecking ball (where
/// breaking things comes easy) and one on the harbour quay.
/// </summary>
public static class CityQuests
{
    public const string GIVERS = ForestQuests.GIVERS;

    public static readonly Vector2[] GiverSpots =
    [
        CityScene.PlayerStartSpot + new Vector2(-4f, 9f),
        CityLayout.SquareCenter + new Vector2(4f, -15f),
        CityLayout.SiteCenter + new Vector2(-4f, 14f),
        CityLayout.HarbourCenter + new Vector2(-6f, 16f),
    ];

    public static void Place(Scene scene, Vector3 playerStart)
    {
        var root = scene.CreateObject(GIVERS);
        var kit = new GiverKit(Ring());
        for (var i = 0; i < GiverSpots.Length; i++)
        {
            var ground = new Vector3(GiverSpots[i].X, 0.04f, GiverSpots[i].Y);
            var facing = i == 0 ? playerStart : ground + new Vector3(0f, 0f, -5f);
            // The city's givers wear the looks the forest's first ones do not lead with.
            kit.Giver(scene, root, i + 1, ground, SceneNames.SceneEnum.GameCity, facing, i + 1);
        }
    }

    /// <summary>A paved ring the giver stands on, with a gold glow inside it.</summary>
    private static Mesh Ring()
    {
        var b = new MeshBuilder { Color = new Color(0.78f, 0.76f, 0.72f) };
        b.AddCylinder(Vector3.Zero, 1.6f, 0.1f, 20);
        b.Color = QuestModels.Glow.Scaled(0.9f);
        b.AddCylinder(new Vector3(0f, 0.1f, 0f), 1.25f, 0.02f, 20);
        return b.ToMesh("city quest giver ring");
    }
}
