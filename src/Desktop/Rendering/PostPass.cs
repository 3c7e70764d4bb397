using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Rendering;

/// <summary>
/// Motion blur: while the camera moves, the scene is drawn into a texture, blended with the previous blended
/// frame and graded onto the window. Still frames skip it and are drawn, graded, straight to the window.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private const float MinKeep = 0.001f;
    private readonly Shader blend;
    private readonly Shader grade;
    private readonly int keepLoc, previousLoc;
    private readonly GradeUniforms gradeLook;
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
        gradeLook = new GradeUniforms(grade);
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True when a frame with this much of the last one kept goes through the blur.</summary>
    public static bool Blurs(float blurKeep) => blurKeep > MinKeep;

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

    /// <summary>Starts a frame that goes through the blur: the scene is drawn into a texture, ungraded.</summary>
    public void BeginScene()
    {
        BeginTextureMode(scene);
        ClearBackground(Raylib_cs.Color.Black);
    }

    public void EndScene() => EndTextureMode();

    /// <summary>A frame drawn straight to the window: the next blurred frame starts its history afresh.</summary>
    public void SkipBlur() => historyValid = false;

    /// <summary>
    /// Blends the scene into the previous blended frame and grades the result onto the window; call between
    /// BeginDrawing and the overlay UI.
    /// </summary>
    public void Present(float blurKeep, in GradeLook look)
    {
        var flipped = new Rectangle(0, 0, Width, -Height);
        var newest = aIsNewest ? historyB : historyA;
        var previous = aIsNewest ? historyA : historyB;
        float keep = historyValid ? blurKeep : 0f;
        BeginTextureMode(newest);
        BeginShaderMode(blend);
        SetShaderValue(blend, keepLoc, keep, ShaderUniformDataType.Float);
        SetShaderValueTexture(blend, previousLoc, previous.Texture);
        DrawTextureRec(scene.Texture, flipped, Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
        aIsNewest = !aIsNewest;
        historyValid = true;

        BeginShaderMode(grade);
        gradeLook.Set(look, GetScreenWidth(), GetScreenHeight());
        DrawTexturePro(newest.Texture, flipped, new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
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
