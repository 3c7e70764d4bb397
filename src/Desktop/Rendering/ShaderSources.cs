namespace Slowfire.Desktop.Rendering;

/// <summary>GLSL of every pass. Light directions are the way the light travels, in GL space.</summary>
internal static class ShaderSources
{
    private const string ToonVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec4 fragTint;
        out vec4 fragLight;
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = world.xyz;
            fragTint = vertexColor;
            // Offsetting along the normal keeps lit faces from shadowing themselves.
            fragLight = lightVP * vec4(world.xyz + fragNormal * 0.06, 1.0);
        }
        """;

    public const string ToonVertex = "#version 330\n" + ToonVertexBody;

    public const string ToonVertexInstanced = "#version 330\n#define INSTANCED\nin mat4 instanceTransform;\n" + ToonVertexBody;

    private const string ToonFragmentBody = """
        in vec3 fragNormal;
        in vec4 fragTint;
        in vec4 fragLight;
        uniform vec4 colHighlight;
        uniform vec4 colShade;
        uniform vec4 emission;
        uniform vec3 lightDir;
        uniform float shadowTexel;
        uniform float shadowOn;
        uniform sampler2DShadow shadowMap;
        #ifdef RIM
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform float rimStrength;
        #endif
        out vec4 finalColor;

        float litByShadow()
        {
            // fragLight is already in the map's 0..1 coordinates; beside the map the border reads as lit.
            vec3 p = fragLight.xyz;
            if (shadowOn < 0.5 || p.z >= 1.0)
                return 1.0;
            // Two filtered comparisons (each already a 2x2 blend) across a diagonal give a soft edge cheaply.
            float z = p.z - 0.0015;
            vec2 o = vec2(shadowTexel * 0.75, -shadowTexel * 0.75);
            return 0.5 * (texture(shadowMap, vec3(p.xy - o, z)) + texture(shadowMap, vec3(p.xy + o, z)));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDir);
            float lit = smoothstep(-0.03, 0.12, facing) * litByShadow();
            vec3 tone = mix(colShade.rgb, colHighlight.rgb, lit);
            vec3 own = fragTint.rgb * mix(0.6, 1.0, lit);
            vec3 color = mix(own, tone * fragTint.rgb, fragTint.a);
        #ifdef RIM
            float edge = 1.0 - max(dot(n, normalize(viewPos - fragWorld)), 0.0);
            color = mix(color, color * 0.3, edge * edge * edge * rimStrength);
        #endif
            finalColor = vec4(color + emission.rgb, 1.0);
        }
        """;

    public const string ToonFragment = "#version 330\n" + ToonFragmentBody;

    /// <summary>With the darkened silhouette edge the figures have; level pieces go without its cost.</summary>
    public const string ToonFragmentRim = "#version 330\n#define RIM\n" + ToonFragmentBody;

    /// <summary>Depth only; the colour written to the shadow target is never read.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Inverted hull: the back faces pushed out along the normals, in one dark colour.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform float outlineWidth;
        void main() { gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * outlineWidth, 1.0); }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(colDiffuse.rgb, 1.0); }
        """;

    /// <summary>
    /// The scene as it reached the post pass, read texel for texel (the targets are window-sized), with the sky
    /// filled in where the scene's alpha says nothing covers it: a vertical gradient, lighter at the top.
    /// </summary>
    private const string SceneWithSky = """
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        vec4 texel(sampler2D image)
        {
            return texelFetch(image, ivec2(fragTexCoord * vec2(textureSize(image, 0))), 0);
        }
        vec3 sceneWithSky(sampler2D scene)
        {
            vec4 s = texel(scene);
            return s.rgb + mix(skyBottom, skyTop, fragTexCoord.y) * (1.0 - s.a);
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
        """ + SceneWithSky + """
        void main()
        {
            vec3 now = sceneWithSky(texture0);
            vec3 before = texel(previousFrame).rgb;
            finalColor = vec4(mix(now, before, keep), 1.0);
        }
        """;

    /// <summary>
    /// Final grade: the sky filled in (unless the blur pass did), a cool shift and a vignette while time is slow,
    /// a flash when it returns.
    /// </summary>
    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float slow;
        uniform float flash;
        uniform float aspect;
        out vec4 finalColor;
        """ + SceneWithSky + """
        void main()
        {
            vec3 c = sceneWithSky(texture0);
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 cool = mix(vec3(luma), c, 0.8) * vec3(0.94, 0.98, 1.08);
            c = mix(c, cool, slow * 0.35);
            vec2 d = (fragTexCoord - 0.5) * vec2(aspect, 1.0);
            float v = smoothstep(0.35, 0.8, length(d));
            c *= 1.0 - v * (0.1 + 0.2 * slow);
            c = mix(c, vec3(1.0), flash * 0.45);
            finalColor = vec4(c, 1.0);
        }
        """;
}
