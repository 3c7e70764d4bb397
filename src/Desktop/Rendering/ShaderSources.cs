using System.Globalization;

namespace Slowfire.Desktop.Rendering;

/// <summary>GLSL of every pass. Light directions are the way the light travels, in GL space.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The look of time, applied as each thing is drawn (or by the grade pass when the frame goes through the
    /// blur): a cool shift and a vignette while time is slow, a flash when it returns. It is affine in the colour,
    /// so blending graded colours is grading the blend; light added on top takes only its linear part.
    /// </summary>
    private const string Grade = """
        uniform vec4 grade;
        uniform vec2 screenSize;
        vec3 gradedLight(vec3 c)
        {
            float slow = grade.x;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 cool = mix(vec3(luma), c, 0.8) * vec3(0.94, 0.98, 1.08);
            c = mix(c, cool, slow * 0.35);
            vec2 d = (gl_FragCoord.xy / screenSize - 0.5) * vec2(screenSize.x / screenSize.y, 1.0);
            float v = smoothstep(0.35, 0.8, length(d)) * grade.z;
            c *= 1.0 - v * (0.1 + 0.2 * slow);
            return c * (1.0 - grade.y * 0.45);
        }
        vec3 graded(vec3 c)
        {
            return gradedLight(clamp(c, 0.0, 1.0)) + grade.y * 0.45;
        }
        """;

    private static readonly string Joints = $"#define JOINTS {HumanoidRig.Joints.Count}\n";

    // Variants by #define: INSTANCED (bullets: one transform per instance, never shadowed), UNSHADOWED (no map to
    // read), FACETED (meshes whose
    // faces are all flat: a face's light is the same all over it, so only its shadow is found per pixel), RIM (the
    // figures' darkened silhouette edge), FIGURE (a whole figure in one draw, each vertex placed by its part's joint).
    private const string ToonVertexBody = """
        #ifdef FIGURE
        in vec2 vertexTexCoord;
        uniform mat4 joints[JOINTS];
        uniform mat4 jointNormals[JOINTS];
        #endif
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef FACETED
        uniform vec4 colHighlight;
        uniform vec4 colShade;
        uniform vec4 emission;
        out vec3 fragBase;
        out vec3 fragLitGain;
        #else
        out vec3 fragNormal;
        out vec4 fragTint;
        out vec3 fragWorld;
        #endif
        #ifndef INSTANCED
        uniform mat4 lightVP;
        out vec3 fragLight;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #elif defined(FIGURE)
            int part = int(vertexTexCoord.x + 0.5);
            vec4 world = joints[part] * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((jointNormals[part] * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifndef INSTANCED
            // Offsetting along the normal keeps lit faces from shadowing themselves.
            fragLight = (lightVP * vec4(world.xyz + normal * 0.06, 1.0)).xyz;
        #endif
        #ifdef FACETED
            // The colour is shade + lit * (highlight - shade) toned by the tint, so it splits into a part in full
            // shade and the part light adds; lit is this face's facing times the shadow found per pixel.
            float facingLit = smoothstep(-0.03, 0.12, dot(normal, TOWARD_SUN));
            vec3 tint = vertexColor.rgb;
            fragBase = mix(tint * 0.6, colShade.rgb * tint, vertexColor.a) + emission.rgb;
            fragLitGain = facingLit * mix(tint * 0.4, (colHighlight.rgb - colShade.rgb) * tint, vertexColor.a);
        #else
            fragNormal = normal;
            fragTint = vertexColor;
            fragWorld = world.xyz;
        #endif
        }
        """;

    private const string ToonFragmentBody = Grade + """
        uniform sampler2DShadow shadowMap;
        #ifdef FACETED
        in vec3 fragBase;
        in vec3 fragLitGain;
        #else
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform vec4 colHighlight;
        uniform vec4 colShade;
        uniform vec4 emission;
        #endif
        #ifdef RIM
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform float rimStrength;
        #endif
        out vec4 finalColor;

        #if defined(INSTANCED) || defined(UNSHADOWED)
        float litByShadow() { return 1.0; }
        #else
        in vec3 fragLight;
        float litByShadow()
        {
            // fragLight is already in the map's 0..1 coordinates; beside the map the border reads as lit, and so
            // does what lies beyond the light's far plane, its reference held at the border's depth; the map is
            // lit beyond the reach around the focus. One filtered comparison (a blend of the four nearest texels)
            // softens the edge over a texel: software GL pays dearly for every read of the map.
            vec3 p = fragLight;
            return texture(shadowMap, vec3(p.xy, min(p.z - 0.0015, 1.0)));
        }
        #endif

        void main()
        {
        #ifdef FACETED
            finalColor = vec4(graded(fragBase + fragLitGain * litByShadow()), 1.0);
        #else
            vec3 n = normalize(fragNormal);
            float facing = dot(n, TOWARD_SUN);
            float lit = smoothstep(-0.03, 0.12, facing) * litByShadow();
            vec3 tone = mix(colShade.rgb, colHighlight.rgb, lit);
            vec3 own = fragTint.rgb * mix(0.6, 1.0, lit);
            vec3 color = mix(own, tone * fragTint.rgb, fragTint.a);
        #ifdef RIM
            float edge = 1.0 - max(dot(n, normalize(viewPos - fragWorld)), 0.0);
            color = mix(color, color * 0.3, edge * edge * edge * rimStrength);
        #endif
            finalColor = vec4(graded(color + emission.rgb), 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The vertex and fragment source of a toon variant; <paramref name="shadowed"/> false when no shadow map can be
    /// read. The sun never moves, so its direction is written in as a constant: software GL reads a uniform in every
    /// pixel at a higher cost than arithmetic on a constant.
    /// </summary>
    public static (string Vertex, string Fragment) Toon(ToonKind kind, bool shadowed)
    {
        var toward = -GlSpace.Point(FrameRenderer.SunDirection);
        string defines = "#version 330\n" + kind switch
        {
            ToonKind.Faceted => "#define FACETED\n",
            ToonKind.Figure => "#define RIM\n#define FIGURE\n" + Joints,
            ToonKind.Instanced => "#define INSTANCED\n",
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a toon variant"),
        } + (shadowed ? "" : "#define UNSHADOWED\n")
          + string.Create(CultureInfo.InvariantCulture, $"#define TOWARD_SUN vec3({toward.X:R}, {toward.Y:R}, {toward.Z:R})\n");
        string instancing = kind == ToonKind.Instanced ? "in mat4 instanceTransform;\n" : "";
        return (defines + instancing + ToonVertexBody, defines + ToonFragmentBody);
    }

    /// <summary>Depth only; the colour written to the shadow target is never read.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Depth of a whole figure, each vertex placed by its part's joint.</summary>
    public static readonly string DepthFigureVertex = "#version 330\n" + Joints + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 joints[JOINTS];
        void main() { gl_Position = mvp * (joints[int(vertexTexCoord.x + 0.5)] * vec4(vertexPosition, 1.0)); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The inverted hull of a whole figure, in one dark colour: the back faces pushed out along the normals, each
    /// part by a width that grows with its distance from the eye (so the outline looks the same near and far),
    /// divided by the part's scale since the push is in the part's own space.
    /// </summary>
    public static readonly string OutlineFigureVertex = "#version 330\n" + Joints + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 joints[JOINTS];
        uniform vec3 viewPos;
        uniform vec3 outlineRange;
        void main()
        {
            mat4 joint = joints[int(vertexTexCoord.x + 0.5)];
            float width = clamp(distance(viewPos, joint[3].xyz) * outlineRange.x, outlineRange.y, outlineRange.z);
            width /= max(0.05, length(joint[0].xyz));
            gl_Position = mvp * (joint * vec4(vertexPosition + normalize(vertexNormal) * width, 1.0));
        }
        """;

    public const string OutlineFragment = "#version 330\n" + Grade + """
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(graded(colDiffuse.rgb), 1.0); }
        """;

    /// <summary>A quad over the whole view at the far plane: drawn after the solids, it fills only what they leave.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    /// <summary>A vertical gradient, lighter at the top.</summary>
    public const string SkyFragment = "#version 330\n" + Grade + """
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main() { finalColor = vec4(graded(mix(skyBottom, skyTop, gl_FragCoord.y / screenSize.y)), 1.0); }
        """;

    /// <summary>Textured, vertex-coloured glow added on top.</summary>
    public const string GlowVertex = """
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

    public const string GlowFragment = "#version 330\n" + Grade + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(gradedLight(c.rgb), c.a);
        }
        """;

    /// <summary>
    /// A trail piece: a wide, deeper-coloured glow with a thin near-white core over it, in one quad. fragColor is
    /// the trail's colour, its alpha already faded along the trail; the result is premultiplied.
    /// </summary>
    public const string TrailFragment = "#version 330\n" + Grade + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float CoreShare = 0.9 / 2.6;
        void main()
        {
            float v = fragTexCoord.y;
            float w = (v - 0.5) / CoreShare + 0.5;
            float glowA = texture(texture0, vec2(0.5, v)).a * fragColor.a * 0.55;
            float coreA = texture(texture0, vec2(0.5, w)).a * fragColor.a * step(abs(w - 0.5), 0.5);
            vec3 glow = fragColor.rgb * vec3(0.9, 0.62, 0.35);
            vec3 core = vec3(0.55, 0.55, 0.5) + fragColor.rgb * vec3(0.45, 0.45, 0.5);
            float a = coreA + glowA * (1.0 - coreA);
            vec3 covered = core * coreA + glow * glowA * (1.0 - coreA);
            // Grading a premultiplied colour: its linear part, and the flash as much as it covers.
            finalColor = vec4(gradedLight(covered) + a * grade.y * 0.45, a);
        }
        """;

    /// <summary>A texel of a window-sized target, read as it is.</summary>
    private const string Texel = """
        vec4 texel(sampler2D image)
        {
            return texelFetch(image, ivec2(fragTexCoord * vec2(textureSize(image, 0))), 0);
        }
        """;

    /// <summary>Motion blur by blending the new frame into the previous blended one.</summary>
    public const string BlendFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D previousFrame;
        uniform float keep;
        out vec4 finalColor;
        """ + Texel + """
        void main()
        {
            finalColor = vec4(mix(texel(texture0).rgb, texel(previousFrame).rgb, keep), 1.0);
        }
        """;

    /// <summary>The grade of a frame that went through the blur, onto the window.</summary>
    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + Grade + Texel + """
        void main() { finalColor = vec4(graded(texel(texture0).rgb), 1.0); }
        """;

    /// <summary>World-space UI drawn in the scene: raylib's 2D look, graded.</summary>
    public const string SceneUiFragment = "#version 330\n" + Grade + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(graded(c.rgb), c.a);
        }
        """;
}
