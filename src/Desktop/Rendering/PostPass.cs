using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// The scene is drawn into a texture, clear where nothing covers it; this pass fills in the sky, blends it with the
/// previous blended frame (motion blur) and then grades it onto the window (slow-motion tint, vignette, return
/// flash).
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly Shader blend;
    private readonly Shader grade;
    private static readonly Raylib_cs.Color Clear = new(0, 0, 0, 0);
    private readonly int keepLoc, previousLoc, slowLoc, flashLoc, aspectLoc;
    private readonly SkyUniforms blendSky, gradeSky;
    private RenderTexture2D scene;
    private RenderTexture2D historyA;
    private RenderTexture2D historyB;
    private bool historyValid;
    private bool aIsNewest;

    public PostPass(int width, int height)
    {
        blend = ShaderLoader.Load("motion blur", null, ShaderSources.BlendFragment);
        grade = ShaderLoader.Load("grade", null, ShaderSources.GradeFragment);
        keepLoc = GetShaderLocation(blend, "keep");
        previousLoc = GetShaderLocation(blend, "previousFrame");
        slowLoc = GetShaderLocation(grade, "slow");
        flashLoc = GetShaderLocation(grade, "flash");
        aspectLoc = GetShaderLocation(grade, "aspect");
        blendSky = new SkyUniforms(blend);
        gradeSky = new SkyUniforms(grade);
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        UnloadTargets();
        Width = width;
        Height = height;
        scene = LoadRenderTexture(width, height);
        historyA = LoadRenderTexture(width, height);
        historyB = LoadRenderTexture(width, height);
        historyValid = false;
    }

    /// <summary>Starts the scene: clear, so the sky shows wherever nothing is drawn.</summary>
    public void BeginScene()
    {
        BeginTextureMode(scene);
        ClearBackground(Clear);
    }

    public void EndScene() => EndTextureMode();

    /// <summary>Draws the finished frame onto the window; call between BeginDrawing and the overlay UI.</summary>
    /// <param name="sky">The sky's colour at the foot of the window; it lightens towards the top.</param>
    public void Present(float blurKeep, float slow, float flash, Vector4 sky)
    {
        var flipped = new Rectangle(0, 0, Width, -Height);
        var source = scene.Texture;
        if (blurKeep > 0.001f)
        {
            var newest = aIsNewest ? historyB : historyA;
            var previous = aIsNewest ? historyA : historyB;
            float keep = historyValid ? blurKeep : 0f;
            BeginTextureMode(newest);
            BeginShaderMode(blend);
            blendSky.Set(blend, sky);
            SetShaderValue(blend, keepLoc, keep, ShaderUniformDataType.Float);
            SetShaderValueTexture(blend, previousLoc, previous.Texture);
            DrawTextureRec(scene.Texture, flipped, Vector2.Zero, Raylib_cs.Color.White);
            EndShaderMode();
            EndTextureMode();
            aIsNewest = !aIsNewest;
            historyValid = true;
            source = newest.Texture;
        }
        else
        {
            historyValid = false;
        }

        BeginShaderMode(grade);
        gradeSky.Set(grade, sky);
        SetShaderValue(grade, slowLoc, slow, ShaderUniformDataType.Float);
        SetShaderValue(grade, flashLoc, flash, ShaderUniformDataType.Float);
        SetShaderValue(grade, aspectLoc, (float)Width / Height, ShaderUniformDataType.Float);
        DrawTexturePro(source, flipped, new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        UnloadTargets();
        UnloadShader(blend);
        UnloadShader(grade);
    }

    private void UnloadTargets()
    {
        if (Width == 0)
            return;
        UnloadRenderTexture(scene);
        UnloadRenderTexture(historyA);
        UnloadRenderTexture(historyB);
    }
}
