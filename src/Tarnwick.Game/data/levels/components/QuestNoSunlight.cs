/*
 * Enabling saves three values, then overwrites them: the ambient sky colour, the skybox's
 * atmosphere thickness and the water's horizon colour. Disabling writes the saved values back.
 * Skybox and water are optional, each handled only when found.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Night for a quest: a dark ambient sky, a thick atmosphere and black water, all put back when the quest ends.</summary>
public sealed class QuestNoSunlight : Component
{
    public Color noLightAmbientColor = new(0.05f, 0.06f, 0.12f);
    public float noLightAtmosphereThickness = 0.15f;

    public Color startAmbientColor;
    public float startAtmosphereThickness;
    public Material? waterMaterial;
    public Color waterColor;

    /// <summary>
    /// True only between a completed OnEnable and the next OnDisable, so saved values are written
    /// back once and not before they were taken.
    /// </summary>
    private bool darkened;

    protected override void OnEnable()
    {
        var settings = RenderWorld.Settings;
        startAmbientColor = settings.AmbientSkyColor;
        settings.AmbientSkyColor = noLightAmbientColor;
        var sky = settings.Skybox;
        if (sky is not null)
        {
            startAtmosphereThickness = sky.GetFloat(Material.ATMOSPHERE_THICKNESS, 1f);
            sky.SetFloat(Material.ATMOSPHERE_THICKNESS, noLightAtmosphereThickness);
        }
        var water = Runtime.FindObjectOfType<WaterSurface>();
        // Kept in the field so OnDisable restores this same material without searching the scene
        // again; it is null when there is no water surface or renderer.
        waterMaterial = water?.GetComponent<MeshRenderer>()?.Material;
        if (waterMaterial is not null)
        {
            waterColor = waterMaterial.GetColor(Material.HORIZON_COLOR);
            waterMaterial.SetColor(Material.HORIZON_COLOR, new Color(0f, 0f, 0f, 1f));
        }
        darkened = true;
    }

    protected override void OnDisable()
    {
        if (!darkened) return;
        darkened = false;
        var settings = RenderWorld.Settings;
        settings.AmbientSkyColor = startAmbientColor;
        settings.Skybox?.SetFloat(Material.ATMOSPHERE_THICKNESS, startAtmosphereThickness);
        waterMaterial?.SetColor(Material.HORIZON_COLOR, waterColor);
    }
}
