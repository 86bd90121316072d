/*
 * Supplies the GLSL text that ShaderProgram compiles, as constant strings without mutable state.
 * The lit and depth sources carry a {DEFINES} placeholder that has to be filled before compiling:
 * Variant does so for the vertex shaders, LitFragment for the lit fragment shader. A vertex and a
 * fragment source work as a pair only when the names and types of their out and in variables
 * agree, and C# code reaches uniforms by their names in the text, so a rename has to be made on
 * both sides. ShadowPass draws with the depth pair first, and the lit fragment shader then
 * compares against that depth through shadowMap and lightVP.
 */
namespace Busline.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
public static class ShaderSources
{
    /// <summary>Prepended to the instanced variants of the vertex shaders.</summary>
    public const string InstancedDefine = "#define INSTANCED\n";

    // Instances carry their colour in the bottom row of the transform (see RaylibMatrix.PackInstance).
    private const string ModelSelection = """
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        mat4 ModelAndTint(out vec4 tint)
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            return m;
        #else
            tint = vec4(1.0);
            return matModel;
        #endif
        }
        """;

    /// <summary>
    /// The meaning of mvp depends on the variant: plain draws apply it to the raw vertex, so it
    /// must already include the model matrix, while instanced draws apply it to the world position,
    /// so it must hold only view and projection. The normal is divided by the squared column
    /// lengths and then multiplied by the matrix, which leaves one over the scale: with a scale of
    /// 2 along x, 1 / 4 * 2 gives 0.5. This holds for rotation and non-zero scale, not for shear.
    /// The packing of fragPositionU and fragNormalV is undone at the top of the lit fragment
    /// shader's main.
    /// </summary>
    public const string LitVertex = "#version 330\n{DEFINES}" + ModelSelection + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        // Three values to interpolate rather than five: a software GPU keeps a slot per value for every
        // triangle of a frame. The texture coordinates ride in the spare fourth components.
        out vec4 fragPositionU;
        out vec4 fragNormalV;
        out vec4 fragColor;

        void main()
        {
            vec4 tint;
            mat4 model = ModelAndTint(tint);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m3 = mat3(model);
            // Inverse-transpose of rotation × scale without an inverse: divide by the squared scales.
            vec3 n = m3 * (vertexNormal / vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2])));
            fragPositionU = vec4(world.xyz, vertexTexCoord.x);
            fragNormalV = vec4(normalize(n), vertexTexCoord.y);
            fragColor = vertexColor * tint;
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>Defines of the lit fragment shader's variants: lamps and glowing windows after dark, the wet road in the rain.</summary>
    public const string LampsDefine = "#define LAMPS\n";
    /// <summary>
    /// Adds the sky mirroring and, inside the lamp loop, the lamps' gleam. The gleam's block is
    /// nested in the LAMPS one, so WET alone gives only the mirroring. The trailing line break
    /// matters, because the placeholder in LitFragmentSource is followed directly by another
    /// directive: with lamps off and wet on, the text becomes "#define WET", a new line, then
    /// "#define MAX_LAMPS". Without the break both would run together on one line and MAX_LAMPS
    /// would stay undefined.
    /// </summary>
    public const string WetDefine = "#define WET\n";

    /// <summary>
    /// The lit fragment shader: sun, ambient, shadows and fog; with <paramref name="lamps"/> also the
    /// lamps and the glow of lit windows, with <paramref name="wet"/> the wet road's shine (and the
    /// lamps' gleam on it). A plain day draws with the lightest one: every pixel pays for what the
    /// shader holds.
    /// </summary>
    public static string LitFragment(bool lamps, bool wet) => LitFragmentSource
        .Replace("{MAX_LAMPS}", EffectsProfile.MaxLocalLights.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{DEFINES}", (lamps ? LampsDefine : "") + (wet ? WetDefine : ""), StringComparison.Ordinal);

    /// <summary>
    /// main unpacks the three inputs into globals first, because Lit reads fragPosition and
    /// fragNormal from them. Lit averages a square of samples: a shadowReach of 1 takes 3 × 3 and
    /// divides by 9, 0 takes a single one, and points outside the map count as lit. lampCount must
    /// not exceed MAX_LAMPS, as the loop has no other bound. A lamp's cone of -1.5 or less means no
    /// cone, so it shines all round. unlit skips the lighting but not glow or fog. Fog is squared
    /// to start gently: with a range of 100 to 300, a distance of 200 gives 0.5, hence a quarter
    /// fog colour.
    /// </summary>
    private const string LitFragmentSource = """
        #version 330
        {DEFINES}#define MAX_LAMPS {MAX_LAMPS}
        in vec4 fragPositionU;
        in vec4 fragNormalV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float gloss;
        uniform int unlit;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform int shadowReach;
        uniform vec3 glowColor;
        uniform vec4 skyReflection;
        uniform int lampCount;
        uniform vec4 lampPositionRange[MAX_LAMPS];
        uniform vec4 lampColorCone[MAX_LAMPS];
        uniform vec4 lampDirection[MAX_LAMPS];
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec4 finalColor;

        const vec3 Luma = vec3(0.299, 0.587, 0.114);

        vec3 fragPosition;
        vec3 fragNormal;
        vec2 fragTexCoord;

        float Lit()
        {
            // Looked up a little off the surface, along its normal, so it does not shadow itself.
            vec4 light = lightVP * vec4(fragPosition + normalize(fragNormal) * normalOffset, 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -shadowReach; x <= shadowReach; x++)
                for (int y = -shadowReach; y <= shadowReach; y++)
                    lit += (p.z - shadowBias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            float side = float(2 * shadowReach + 1);
            return lit / (side * side);
        }

        void main()
        {
            fragPosition = fragPositionU.xyz;
            fragNormal = fragNormalV.xyz;
            fragTexCoord = vec2(fragPositionU.w, fragNormalV.w);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = -lightDirection;
                float diffuse = max(dot(n, toLight), 0.0);
                float shade = (shadowsOn == 1 && diffuse > 0.0) ? Lit() : 1.0;
                vec3 toEye = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toLight + toEye);
                float sharpness = mix(12.0, 96.0, gloss);
                float highlight = pow(max(dot(n, halfway), 0.0), sharpness) * gloss;
                vec3 lamps = vec3(0.0);
                vec3 lampShine = vec3(0.0);
        #ifdef LAMPS
                // Lamps and headlights: a smooth fall-off to their range, a soft-edged cone for spots.
                for (int i = 0; i < lampCount; i++)
                {
                    vec3 toLamp = lampPositionRange[i].xyz - fragPosition;
                    float range = lampPositionRange[i].w;
                    float d2 = dot(toLamp, toLamp);
                    if (d2 >= range * range) continue;
                    vec3 l = toLamp * inversesqrt(max(d2, 1e-4));
                    float fall = 1.0 - d2 / (range * range);
                    fall *= fall;
                    float cone = lampColorCone[i].w;
                    if (cone > -1.5) fall *= smoothstep(cone, mix(cone, 1.0, 0.4), dot(-l, lampDirection[i].xyz));
                    vec3 c = lampColorCone[i].rgb * fall;
                    // Light wraps a little round what it meets (direction.w), so a beam along the road still shows on it.
                    float wrap = lampDirection[i].w;
                    lamps += c * max((dot(n, l) + wrap) / (1.0 + wrap), 0.0);
        #ifdef WET
                    lampShine += c * (pow(max(dot(n, normalize(l + toEye)), 0.0), sharpness) * gloss);
        #endif
                }
        #endif
                // A sky-tinted ambient, brighter on surfaces facing up, so daylight shade stays readable.
                vec3 ambient = ambientColor * (1.0 + 0.25 * n.y);
                rgb = base.rgb * (ambient + lightColor * diffuse * shade + lamps) + (lightColor * highlight * shade + lampShine) * 0.5;
        #ifdef WET
                // In the rain, glossy ground (the roads, the quays) darkens and mirrors the sky, most at grazing angles.
                if (skyReflection.a > 0.0)
                {
                    float wet = skyReflection.a * smoothstep(0.45, 0.65, gloss) * max(n.y, 0.0);
                    float grazing = 1.0 - max(dot(n, toEye), 0.0);
                    rgb = mix(rgb * (1.0 - 0.25 * wet), skyReflection.rgb, wet * (0.08 + 0.6 * grazing * grazing * grazing));
                }
        #endif
            }
        #ifdef LAMPS
            // Lit windows and lamp heads after dark.
            rgb = max(rgb, glowColor * (0.7 + 0.6 * dot(base.rgb, Luma)));
        #endif
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * fog), base.a);
        }
        """;

    /// <summary>
    /// The tint is thrown away here, but the call is still needed in the instanced variant:
    /// ModelAndTint takes the colour out of the bottom row and puts back 0, 0, 0, 1. Left in place,
    /// the colour would leak into w and distort the position: a tint of (1, 0, 0, 1) on a vertex at
    /// x = 2 would give w = 2 + 1 = 3 instead of 1. The plain variant ignores the returned matrix,
    /// since its mvp already includes the model. Positions follow the same formula as in LitVertex,
    /// so a change to how vertices are placed there belongs here too, or shadows part from their
    /// objects.
    /// </summary>
    public const string DepthVertex = "#version 330\n{DEFINES}" + ModelSelection + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            vec4 tint;
            mat4 model = ModelAndTint(tint);
        #ifdef INSTANCED
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The colour written is a dummy: ShadowMap's framebuffer has only a depth texture attached,
    /// and the useful result is the depth the GPU stores by itself from gl_Position. The lit shader
    /// reads that back as the red channel of shadowMap. No texture is sampled and nothing is
    /// discarded, so a caster throws the shadow of its whole triangles, even where its texture is
    /// transparent.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>What lies wholly beyond the fog's end: the fog's colour and nothing else (drawn with <see cref="DepthVertex"/>).</summary>
    public const string FogFragment = """
        #version 330
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fogColor, 1.0); }
        """;

    /// <summary>raylib's own 2D vertex shader, for the screen-space passes.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The composite of the 3D view onto the screen (drawn with the texture flipped by the caller):
    /// optional edge smoothing (FXAA), then the vignette with a touch of colour fringing at the edges.
    /// </summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform int smoothEdges;
        uniform float vignetteStrength;
        out vec4 finalColor;

        const vec3 Luma = vec3(0.299, 0.587, 0.114);

        vec3 Smoothed(vec2 uv)
        {
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(nw, Luma), lNE = dot(ne, Luma), lSW = dot(sw, Luma), lSE = dot(se, Luma), lM = dot(m, Luma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, Luma);
            return (lB < lMin || lB > lMax) ? a : b;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 rgb = smoothEdges == 1 ? Smoothed(uv) : texture(texture0, uv).rgb;
            if (vignetteStrength > 0.0)
            {
                vec2 d = uv - 0.5;
                float edge = smoothstep(0.3, 0.8, length(d * vec2(1.15, 1.0)));
                // Red and blue drift apart a little towards the corners.
                vec2 fringe = d * edge * 6.0 * texelSize;
                rgb.r = mix(rgb.r, texture(texture0, uv + fringe).r, edge);
                rgb.b = mix(rgb.b, texture(texture0, uv - fringe).b, edge);
                rgb *= 1.0 - vignetteStrength * edge;
            }
            finalColor = vec4(rgb, 1.0) * fragColor;
        }
        """;

    /// <summary>
    /// Rain streaks: each vertex holds its streak's place in the box (0..1) and its corner (side,
    /// head or tail); the box drifts with the fall and wraps round the eye.
    /// </summary>
    public const string RainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform vec3 drift;
        uniform vec3 box;
        uniform vec3 fallDirection;
        uniform float streak;
        uniform float halfWidth;
        out float fade;
        out float along;
        void main()
        {
            vec3 p = mod(vertexPosition * box + drift - eye + box * 0.5, box) - box * 0.5;
            // Faint right at the eye (no streak across the lens) and towards the box's sides, where streaks wrap.
            float d = length(p.xz);
            float edge = 1.0 - smoothstep(box.x * 0.3, box.x * 0.5, d);
            float near = smoothstep(1.8, 4.0, length(p));
            fade = edge * near * (1.0 - smoothstep(box.y * 0.3, box.y * 0.5, abs(p.y)));
            along = vertexTexCoord.y;
            // A streak that would not show is moved out of the view, so it costs no pixels.
            if (fade < 0.01)
            {
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            vec3 world = p + eye;
            vec3 side = normalize(cross(fallDirection, normalize(eye - world) + vec3(0.0, 0.0001, 0.0)));
            world += fallDirection * (vertexTexCoord.y * streak) + side * (vertexTexCoord.x * halfWidth);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// The colour stays constant and only alpha varies, so streaks fade only when drawn with alpha
    /// blending. fade comes from the streak's place in the box and along from the corner's texture
    /// coordinate, both interpolated over the streak. With an opacity of 0.5 and a fade of 0.8,
    /// alpha is 0.4 where along is 0 and 0.5 * 0.8 * 0.3 = 0.12 where it is 1, so the tail keeps 30
    /// % of the head's strength.
    /// </summary>
    public const string RainFragment = """
        #version 330
        in float fade;
        in float along;
        uniform float opacity;
        uniform vec3 rainColor;
        out vec4 finalColor;
        void main()
        {
            // Brightest at the head, thinning out along the tail.
            finalColor = vec4(rainColor, opacity * fade * (1.0 - along * 0.7));
        }
        """;

    /// <summary>
    /// Fills the placeholder in a vertex source by plain text replacement; a source without one
    /// comes back unchanged. For instanced draws the define lands right after the #version line,
    /// which has to stay first, and ahead of the #ifdef that tests it. Otherwise the placeholder is
    /// replaced by nothing and the matModel uniform is used. Pass the same flag to the
    /// ShaderProgram constructor, as ShadowPass does: it looks up the instanceTransform attribute,
    /// which exists only in the instanced text. LitFragmentSource needs LitFragment instead,
    /// because {MAX_LAMPS} would be left in place here.
    /// </summary>
    public static string Variant(string source, bool instanced) => source.Replace("{DEFINES}", instanced ? InstancedDefine : "", StringComparison.Ordinal);
}
