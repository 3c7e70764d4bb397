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
        Blend(newest, previous, historyValid ? blurKeep : 0f, flipped);
        aIsNewest = !aIsNewest;
        historyValid = true;
        Grade(newest, look, flipped, new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()));
    }

    /// <summary>
    /// The blend's first draw, on one pixel of a history nothing reads yet: llvmpipe compiles a shader's code at
    /// its first draw, and this keeps that out of the first blurred frame.
    /// </summary>
    public void WarmBlend() => Blend(historyA, historyB, 0f, OnePixelFlipped);

    /// <summary>The grade's first draw, on one pixel of the window: call before the frame clears it.</summary>
    public void WarmGrade() => Grade(historyA, GradeLook.None, OnePixelFlipped, new Rectangle(0, 0, 1, 1));

    private static Rectangle OnePixelFlipped => new(0, 0, 1, -1);

    private void Blend(RenderTexture2D into, RenderTexture2D previous, float keep, Rectangle source)
    {
        BeginTextureMode(into);
        BeginShaderMode(blend);
        SetShaderValue(blend, keepLoc, keep, ShaderUniformDataType.Float);
        SetShaderValueTexture(blend, previousLoc, previous.Texture);
        DrawTextureRec(scene.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    private void Grade(RenderTexture2D from, in GradeLook look, Rectangle source, Rectangle onto)
    {
        BeginShaderMode(grade);
        gradeLook.Set(look, GetScreenWidth(), GetScreenHeight());
        DrawTexturePro(from.Texture, source, onto, Vector2.Zero, 0, Raylib_cs.Color.White);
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
