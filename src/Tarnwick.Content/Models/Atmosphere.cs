using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>A world's sun, sky and fog as data; <see cref="Apply"/> puts them into a scene.</summary>
public sealed record Atmosphere(Vector3 SunDirection, float SunIntensity, Color AmbientSky, Color AmbientGround, float FogDensity, float FogZenithMix)
{
    /// <summary>Creates the sun object and sets the render settings' light, sky, ambient and fog.</summary>
    public void Apply(Scene scene, RenderWorld world, string skyName)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.LookRotation(SunDirection);
        var light = sun.AddComponent<Light>();
        light.Color = Palette.SunWarm;
        light.Intensity = SunIntensity;
        var s = world.Settings;
        s.Sun = light;
        s.Skybox = Material.Sky(Palette.SkyZenith, Palette.SkyHorizon, Palette.SkyGround, skyName);
        s.AmbientSkyColor = AmbientSky;
        s.AmbientGroundColor = AmbientGround;
        s.Fog = true;
        s.FogMode = FogMode.ExponentialSquared;
        s.FogDensity = FogDensity;
        s.FogColor = Color.Lerp(Palette.SkyHorizon, Palette.SkyZenith, FogZenithMix);
    }
}
