using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.World;

/// <summary>Something that walks into trigger volumes: a small kinematic body with a sphere, carrying a tag.</summary>
public static class Toucher
{
    public static SceneObject Add(Scene scene, Vector3 at, string tag, string name = "Toucher")
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Layer = GameLayers.ANIMAL;
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        return o;
    }
}
