/*
 * Compiles a vertex and fragment pair into one program, finds its uniform locations once and
 * writes values to them. The renderer calls SetFrame for each camera view, then SetMaterial before
 * each batch or item; a program keeps its uniforms until they are set again, so frame values
 * outlast material changes. A uniform that a program lacks has location -1 and writes to it are
 * ignored, which lets one class serve both full and cheap shaders.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tarnwick.Engine.Raylib;

/// <summary>One compiled world program and the locations of its uniforms.</summary>
internal sealed class WorldShader
{
    private readonly int viewProj, time, shading, waveHeight, waveSpeed, flipV;
    private readonly int sunDirection, sunColor, ambientSky, ambientGround, cameraPosition, fogColor, fogParams;
    private readonly int emission, glossiness, alphaCutoff, horizonColor;

    public WorldShader(string vertex, string fragment, bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        // raylib answers a failed compile with its default shader, which counts as valid, so the
        // id is compared as well.
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A world shader did not compile; see the raylib log above.");
        unsafe
        {
            // raylib's instanced draw binds the per-copy matrices to the location kept in the model-matrix slot.
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        viewProj = Loc("viewProj");
        time = Loc("time");
        shading = Loc("shading");
        waveHeight = Loc("waveHeight");
        waveSpeed = Loc("waveSpeed");
        flipV = Loc("flipV");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        cameraPosition = Loc("cameraPosition");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        emission = Loc("emission");
        glossiness = Loc("glossiness");
        alphaCutoff = Loc("alphaCutoff");
        horizonColor = Loc("horizonColor");
    }

    public Shader Shader;

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>Values shared by every draw of one camera.</summary>
    public void SetFrame(in FrameLighting f)
    {
        // The matrix must arrive already transposed; LightingFor does that.
        RL.SetShaderValueMatrix(Shader, viewProj, f.ViewProj);
        Set(time, f.Time);
        Set(sunDirection, f.SunDirection);
        Set(sunColor, f.SunColor);
        Set(ambientSky, f.AmbientSky);
        Set(ambientGround, f.AmbientGround);
        Set(cameraPosition, f.CameraPosition);
        Set(fogColor, f.FogColor);
        RL.SetShaderValue(Shader, fogParams, f.FogParams, ShaderUniformDataType.Vec4);
    }

    /// <summary>Values of one material; returns the diffuse colour for raylib's material map.</summary>
    public void SetMaterial(Tarnwick.Engine.Rendering.Material m, bool flip)
    {
        // Shading codes the fragment source must share: 1 unlit, 2 water, 0 anything else.
        var kind = m.Kind switch { MaterialKind.Unlit => 1, MaterialKind.Water => 2, _ => 0 };
        RL.SetShaderValue(Shader, shading, kind, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, flipV, flip ? 1 : 0, ShaderUniformDataType.Int);
        var e = m.EmissionColor;
        Set(emission, new Vector3(e.R, e.G, e.B));
        Set(glossiness, m.Kind == MaterialKind.Unlit ? 0f : m.Glossiness);
        // A cutoff of 0 stands for no alpha test outside cutout mode.
        Set(alphaCutoff, m.RenderMode == RenderMode.Cutout ? m.AlphaCutoff : 0f);
        // Other kinds leave these three uniforms as the last water material set them.
        if (m.Kind == MaterialKind.Water)
        {
            var h = m.GetColor(Tarnwick.Engine.Rendering.Material.HORIZON_COLOR);
            Set(horizonColor, new Vector3(h.R, h.G, h.B));
            Set(waveHeight, m.GetFloat(Tarnwick.Engine.Rendering.Material.WAVE_HEIGHT));
            Set(waveSpeed, m.GetFloat(Tarnwick.Engine.Rendering.Material.WAVE_SPEED));
        }
    }

    /// <summary>
    /// The overload fixes the uniform's type. An int passed here would silently become a float,
    /// which is why integer uniforms call SetShaderValue directly.
    /// </summary>
    private void Set(int loc, float v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Unload() => RL.UnloadShader(Shader);

    public static RlColor ToRl(Tarnwick.Engine.Core.Color c) =>
        new(Tarnwick.Engine.Core.Color.ToByte(c.R), Tarnwick.Engine.Core.Color.ToByte(c.G), Tarnwick.Engine.Core.Color.ToByte(c.B), Tarnwick.Engine.Core.Color.ToByte(c.A));
}
