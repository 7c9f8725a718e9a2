/*
 * Builds the stations from Spots, sharing one perch mesh and one material between them, and
 * returns their ground points. Each station object carries the trigger volume and the
 * TeleportPoint, with the perch as its child. CityScene hands the returned list on to CityFinds.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The city's four stations, one a district, in travel order: the park, the Old Town square, the Downtown
/// plaza and the harbour quay. Each is a perch with a gold glow at its foot and the station's volume round it.
/// </summary>
public static class CityStations
{
    /// <summary>
    /// The order matters: the index gives both the station's name (index 0 becomes "Station 1") and
    /// its place in the returned list.
    /// </summary>
    public static readonly Vector2[] Spots =
    [
        CityLayout.ParkCenter + new Vector2(14f, -3f),
        CityLayout.SquareCenter + new Vector2(12f, -12f),
        CityLayout.PlazaCenter + new Vector2(-16f, -16f),
        CityLayout.HarbourCenter + new Vector2(-17f, 16f),
    ];

    public static List<Vector3> Build(Scene scene)
    {
        const float perchHeight = 1.6f;
        var placed = new List<Vector3>(Spots.Length);
        var root = scene.CreateObject(ForestScene.STATIONS);
        var material = Material.Lit(Color.White, "city stations");
        var shape = new MeshBuilder { Color = CityPropModels.Iron };
        shape.AddCylinder(Vector3.Zero, 0.12f, perchHeight, 6);
        shape.Color = Palette.Wood;
        shape.AddBox(new Vector3(0f, perchHeight, 0f), new Vector3(0.35f, 0.12f, 1.4f));
        shape.Color = new Color(1f, 0.9f, 0.55f);
        shape.AddCylinder(new Vector3(0f, 0.07f, 0f), 1.6f, 0.04f, 24);
        var perch = shape.ToMesh("city station");
        for (var i = 0; i < Spots.Length; i++)
        {
            var ground = new Vector3(Spots[i].X, 0.04f, Spots[i].Y);
            var station = scene.CreateObject($"Station {i + 1}", root.Transform);
            station.Layer = GameLayers.TRIGGERS;
            // Sits at 1.74 m, just above the crossbar, whose top is at 0.04 + 1.6 + 0.06 = 1.70 m.
            // The volume is therefore centred on the perch, not on the ground.
            station.Transform.Position = ground + new Vector3(0f, perchHeight + 0.1f, 0f);
            var look = CityLayout.ClockTowerSpot;
            station.Transform.Rotation = MathEx.YawTowards(ground, new Vector3(look.X, ground.Y, look.Y));
            var volume = station.AddComponent<SphereCollider>();
            volume.Radius = ForestScene.STATION_RADIUS;
            volume.IsTrigger = true;
            station.AddComponent<TeleportPoint>();
            // Takes the ground point and the station's full yaw, not offsets from the raised
            // parent. The rotation must be set before this, since the crossbar's heading is read
            // from it.
            WorldKit.Place(scene, station, perch, material, ground, station.Transform.EulerAngles.Y, 1f, Layers.PROPS, "perch");
            placed.Add(ground);
        }
        return placed;
    }
}
