/*
 * Assembles GLSL source text from string pieces, so the plain and instanced programs differ only
 * in which transformVertex they include. Each world vertex shader is VERTEX_HEADER, then a
 * transform, then a main that calls it; the per-pixel variants also need WORLD_OUT. The pieces
 * rely on each other's declarations, so order matters and the #version line must stay first. Raw
 * string literals end without a newline, so a piece that ended in a // comment would swallow the
 * start of the next. The low-quality stages repeat the lighting and fog formulas instead of
 * sharing LIGHTING, so changes to those must be made in both places.
 */
namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs of the world renderer. One lit shader does sun, hemisphere ambient, gloss, water
/// and fog; it comes in a plain and an instanced vertex stage, and in a per-vertex ("low quality") variant.
/// Matrices arrive in raylib's column-major convention. The world is left-handed and drawn with the GL front
/// face culled, so the faces we see have <c>gl_FrontFacing == false</c>.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// In wave, dx and dz are the slopes of a + b along x and z: 0.35 and 0.28 come from the first
    /// swell's frequencies, 0.3 is 0.6 * 0.5 from the second. Changing a frequency or amplitude
    /// without its slope would light the water as a different shape from the one drawn. The surface
    /// moves at most 1.5 * waveHeight up or down, and a waveHeight of 0 leaves the point in place
    /// with a normal of (0, 1, 0).
    /// </summary>
    private const string VERTEX_HEADER = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform float time;
        uniform int shading;      // 0 lit, 1 unlit, 2 water
        uniform float waveHeight;
        uniform float waveSpeed;
        uniform int flipV;

        // Two crossing swells: enough to make a lake surface glint without a normal map.
        vec3 wave(vec3 p, out vec3 n)
        {
            float s = time * waveSpeed;
            float a = sin(p.x * 0.35 + s * 1.3) * cos(p.z * 0.28 + s * 0.9);
            float b = sin((p.x + p.z) * 0.6 - s * 1.7) * 0.5;
            float dx = 0.35 * cos(p.x * 0.35 + s * 1.3) * cos(p.z * 0.28 + s * 0.9) + 0.3 * cos((p.x + p.z) * 0.6 - s * 1.7);
            float dz = -0.28 * sin(p.x * 0.35 + s * 1.3) * sin(p.z * 0.28 + s * 0.9) + 0.3 * cos((p.x + p.z) * 0.6 - s * 1.7);
            n = normalize(vec3(-dx * waveHeight, 1.0, -dz * waveHeight));
            return vec3(p.x, p.y + (a + b) * waveHeight, p.z);
        }
        """;

    /// <summary>
    /// These outputs must match the inputs of LIT_FRAGMENT_MAIN in name and type. The low-quality
    /// programs leave this piece out because LOW_MAIN declares fragTexCoord and fragColor itself.
    /// </summary>
    private const string WORLD_OUT = """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    /// <summary>
    /// The normal is transformed with w = 0, so any translation in matNormal drops out. The caller
    /// has to set matNormal along with matModel, or the lighting will not follow the object's
    /// rotation.
    /// </summary>
    private const string PLAIN_TRANSFORM = """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void transformVertex(out vec4 world, out vec3 normal)
        {
            world = matModel * vec4(vertexPosition, 1.0);
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        }
        """;

    /// <summary>
    /// Takes the model matrix from a per-instance attribute, which occupies four consecutive
    /// attribute locations, so matModel and matNormal do not exist in this variant. An even scale
    /// of 2 doubles the normal's length and normalize takes it back to 1.
    /// </summary>
    private const string INSTANCED_TRANSFORM = """
        in mat4 instanceTransform;
        void transformVertex(out vec4 world, out vec3 normal)
        {
            world = instanceTransform * vec4(vertexPosition, 1.0);
            // Props are scaled about evenly; the upper 3x3 is a fair normal matrix for them.
            normal = normalize(mat3(instanceTransform) * vertexNormal);
        }
        """;

    /// <summary>
    /// The swell runs after the model transform, on world coordinates, so neighbouring water pieces
    /// meet without a step. It also replaces the normal from transformVertex, which is why it has
    /// to come second. flipV mirrors the texture row: a v of 0.25 becomes 0.75.
    /// </summary>
    private const string WORLD_MAIN = """
        void main()
        {
            vec4 world;
            vec3 normal;
            transformVertex(world, normal);
            if (shading == 2) world.xyz = wave(world.xyz, normal);
            fragPosition = world.xyz;
            fragNormal = normal;
            fragTexCoord = flipV == 1 ? vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) : vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// fogAmount returns 0 for clear and 1 for full fog; the mode travels as a float, so 0.5 is
    /// added before truncating. Linear fog from 10 to 50 gives 0.5 at distance 30, and the 0.001
    /// floor avoids dividing by zero when start equals end. skyLight gives an upward normal all
    /// sky, a level one half of each, a downward one all ground. sunDiffuse gives 1 facing the sun,
    /// 0.2 edge-on, and reaches 0 only at a dot product of -0.25.
    /// </summary>
    private const string LIGHTING = """
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;      // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end

        float fogAmount(float d)
        {
            int mode = int(fogParams.x + 0.5);
            if (mode == 1) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            if (mode == 2) return 1.0 - exp(-fogParams.y * d);
            if (mode == 3) { float k = fogParams.y * d; return 1.0 - exp(-k * k); }
            return 0.0;
        }

        vec3 skyLight(vec3 n)
        {
            return mix(ambientGround, ambientSky, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
        }

        // Wrapped diffuse: a soft terminator keeps unlit sides from going flat and dark.
        float sunDiffuse(vec3 n)
        {
            return max((dot(n, -sunDirection) + 0.25) / 1.25, 0.0);
        }
        """;

    /// <summary>Per-pixel lighting, plain transform.</summary>
    public static string LitVertex => VERTEX_HEADER + WORLD_OUT + PLAIN_TRANSFORM + WORLD_MAIN;

    /// <summary>Per-pixel lighting, one draw for many copies.</summary>
    public static string LitInstancedVertex => VERTEX_HEADER + WORLD_OUT + INSTANCED_TRANSFORM + WORLD_MAIN;

    /// <summary>
    /// Has no #version and uses cameraPosition, the sun, and the fog functions from LIGHTING, so it
    /// compiles only behind that piece. An alphaCutoff of 0 turns the discard test off. Glossiness
    /// sets both the highlight's tightness and its strength: 0.5 gives an exponent of 86 at half
    /// weight. Water seen straight on keeps its own colour and alpha, while at a grazing angle it
    /// turns 85% horizon colour and opaque. Unlit surfaces skip the lights but still get emission
    /// and fog, and fog comes last so that glowing objects fade with distance too.
    /// </summary>
    public const string LIT_FRAGMENT_MAIN = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float alphaCutoff;
        uniform int shading;
        uniform vec3 horizonColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (alphaCutoff > 0.0 && base.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;   // a back face of a double-sided surface
            vec3 toCamera = cameraPosition - fragPosition;
            float dist = length(toCamera);
            vec3 v = toCamera / max(dist, 0.0001);
            vec3 color;
            float alpha = base.a;
            if (shading == 1)
            {
                color = base.rgb;
            }
            else
            {
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                color = base.rgb * (skyLight(n) + sunColor * sunDiffuse(n));
                if (glossiness > 0.0)
                {
                    vec3 h = normalize(l + v);
                    float highlight = pow(max(dot(n, h), 0.0), mix(12.0, 160.0, glossiness)) * glossiness;
                    color += sunColor * highlight * step(0.0, ndl);
                }
                if (shading == 2)
                {
                    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    color = mix(color, horizonColor, fresnel * 0.85);
                    alpha = mix(alpha, 1.0, fresnel);
                }
            }
            color += emission;
            color = mix(color, fogColor, fogAmount(dist));
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// The explicit newline is required because a #version directive ends at the line break, and
    /// LIGHTING carries no version line of its own.
    /// </summary>
    public static string LitFragment => "#version 330\n" + LIGHTING + LIT_FRAGMENT_MAIN;

    /// <summary>
    /// Does the lighting once per vertex and hands the result over in fragColor, so the fragment
    /// stage only multiplies and fogs. Emission is part of that colour and is therefore tinted by
    /// the texture and colDiffuse. Only shading 1 is treated apart; every other value takes the lit
    /// branch, and wave is not called, so water stays flat here. The shading and flipV uniforms
    /// come from VERTEX_HEADER.
    /// </summary>
    private const string LOW_MAIN = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec4 world;
            vec3 normal;
            transformVertex(world, normal);
            float wrap = max((dot(normal, -sunDirection) + 0.25) / 1.25, 0.0);
            vec3 light = shading == 1 ? vec3(1.0) : mix(ambientGround, ambientSky, clamp(normal.y * 0.5 + 0.5, 0.0, 1.0)) + sunColor * wrap;
            fragColor = vec4(vertexColor.rgb * light + emission, vertexColor.a);
            fragTexCoord = flipV == 1 ? vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) : vertexTexCoord;
            fragDistance = length(cameraPosition - world.xyz);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Lighting per vertex: the lowest quality level.</summary>
    public static string LowVertex => VERTEX_HEADER + PLAIN_TRANSFORM + LOW_MAIN;
    /// <summary>
    /// Works with the same LOW_MAIN because both transform pieces define transformVertex with one
    /// signature; only the source of the matrix changes.
    /// </summary>
    public static string LowInstancedVertex => VERTEX_HEADER + INSTANCED_TRANSFORM + LOW_MAIN;

    /// <summary>
    /// A complete program text with its own #version; its inputs must match the outputs of
    /// LOW_MAIN. Fog uses the distance interpolated between vertices and the same modes as
    /// fogAmount: exponential fog of density 0.01 at distance 100 gives about 0.63. Fog changes the
    /// colour only, so alpha passes through.
    /// </summary>
    public const string LOW_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float alphaCutoff;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (alphaCutoff > 0.0 && c.a < alphaCutoff) discard;
            int mode = int(fogParams.x + 0.5);
            float f = 0.0;
            if (mode == 1) f = clamp((fragDistance - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            else if (mode == 2) f = 1.0 - exp(-fogParams.y * fragDistance);
            else if (mode == 3) { float k = fogParams.y * fragDistance; f = 1.0 - exp(-k * k); }
            finalColor = vec4(mix(c.rgb, fogColor, f), c.a);
        }
        """;

    /// <summary>A full-screen pass (raylib's 2D batch draws the rectangle).</summary>
    public const string SCREEN_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The sky: a gradient from the ground colour through a hazy horizon to the zenith, and a sun disc.</summary>
    public const string SKY_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform mat4 inverseViewProj;
        uniform vec2 screenSize;
        uniform vec3 skyTint;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float atmosphereThickness;
        uniform float sunSize;
        uniform float exposure;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec4 farPoint = inverseViewProj * vec4(ndc, 1.0, 1.0);
            vec4 nearPoint = inverseViewProj * vec4(ndc, -1.0, 1.0);
            vec3 dir = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
            float thickness = max(atmosphereThickness, 0.0);
            float light = clamp(thickness, 0.0, 1.0);
            // A thicker atmosphere spreads the horizon haze higher up the sky.
            float haze = pow(1.0 - clamp(dir.y, 0.0, 1.0), 2.0 + 4.0 / max(thickness, 0.25));
            vec3 sky = mix(skyTint, horizonColor, haze);
            vec3 below = mix(horizonColor, groundColor, clamp(-dir.y * 3.0, 0.0, 1.0));
            vec3 color = dir.y >= 0.0 ? sky : below;
            float sunDot = dot(dir, -sunDirection);
            float disc = smoothstep(cos(sunSize * 1.6), cos(sunSize), sunDot);
            float glow = pow(max(sunDot, 0.0), 24.0) * 0.35;
            color += sunColor * (disc + glow) * light;
            finalColor = vec4(color * light * exposure, 1.0);
        }
        """;

    /// <summary>Grey-out: blends the picture towards its luminance by the weight.</summary>
    public const string GRAYSCALE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float weight;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(grey), clamp(weight, 0.0, 1.0)), c.a);
        }
        """;
}
