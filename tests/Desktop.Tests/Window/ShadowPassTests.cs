using System.Numerics;
using Slowfire.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Slowfire.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShadowPassTests
{
    private const int Size = 1280;
    private const int SlowMotionFrames = 150;

    // The figures drawn in memory must cover what GL covers, at the depth GL gives, or shadows would change shape.
    [Fact]
    public void Figures_drawn_in_memory_shadow_what_GL_would_shadow()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var frame = game.Host.Frame;
        foreach (ref var d in frame.Meshes.AsSpan())
            d.CastShadow &= d.InFigure;
        using var inGl = new ShadowPass(game.Host.Meshes, Size, HumanoidRig.Joints.Count, movingTexels: 0f);
        using var inMemory = new ShadowPass(game.Host.Meshes, Size, HumanoidRig.Joints.Count);

        var byGl = Fill(inGl, frame, ShadowFill.AllDrawn);
        var byMemory = Fill(inMemory, frame, ShadowFill.StillDrawn);

        int covered = 0, coveredOnce = 0, apart = 0;
        for (int i = 0; i < byGl.Length; i++)
        {
            bool gl = byGl[i] != ushort.MaxValue, memory = byMemory[i] != ushort.MaxValue;
            covered += gl ? 1 : 0;
            coveredOnce += gl != memory ? 1 : 0;
            apart += gl && memory && Math.Abs(byGl[i] - byMemory[i]) > 2 ? 1 : 0;
        }
        Assert.True(covered > 300, $"The figures cover only {covered} texels.");
        Assert.True(coveredOnce < covered / 50, $"{coveredOnce} of {covered} texels are covered by one way only.");
        Assert.Equal(0, apart);
    }

    // Kept from frame to frame, the map must end as one drawn afresh: where a figure stood is still again.
    [Fact]
    public void A_kept_map_is_the_map_drawn_afresh_after_figures_and_a_still_caster_move()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var frame = game.Host.Frame;
        using var kept = new ShadowPass(game.Host.Meshes, Size, HumanoidRig.Joints.Count);
        Fill(kept, frame, ShadowFill.AllDrawn);
        Fill(kept, frame, ShadowFill.StillDrawn);
        Fill(kept, frame, ShadowFill.StillKept);

        var figure = frame.Figures[0];
        for (int j = 0; j < HumanoidRig.Joints.Count; j++)
            frame.Meshes[figure.First + j].Model.M14 += 1.5f;
        var keptAfterFigures = Fill(kept, frame, ShadowFill.StillKept);
        AssertSame(Afresh(game, frame), keptAfterFigures);

        ref var prop = ref SmallStillCaster(game, frame);
        prop.Model.M14 += 1f;
        Fill(kept, frame, ShadowFill.StillDrawn);
        var keptAfterProp = Fill(kept, frame, ShadowFill.StillKept);
        AssertSame(Afresh(game, frame), keptAfterProp);
    }

    // Shadows reach as far around the camera's focus as they always did, the box standing still or not: moving the
    // focus within the box's margin shows and hides the same far shadows as a map drawn afresh around it.
    [Fact]
    public void A_kept_map_reaches_as_far_around_a_moved_focus_as_one_drawn_afresh()
    {
        using var game = new HostedGame();
        game.Frames(SlowMotionFrames);
        var frame = game.Host.Frame;
        using var kept = new FrameRenderer(game.Host.Meshes, game.Host.Fonts);
        for (int i = 0; i < 3; i++)
            kept.Draw(frame, blurKeep: 0f, flash: 0f);
        var before = game.Screenshot(out int width, out int height);

        ref var view = ref frame.View;
        var ahead = Vector3.Normalize((view.Target - view.Eye) with { Y = 0f });
        view.Focus += ahead * 4f;
        kept.Draw(frame, blurKeep: 0f, flash: 0f);
        var moved = game.Screenshot(out _, out _);
        using var fresh = new FrameRenderer(game.Host.Meshes, game.Host.Fonts);
        fresh.Draw(frame, blurKeep: 0f, flash: 0f);
        var afresh = game.Screenshot(out _, out _);

        Assert.True(Differing(before, moved) > 200, "Moving the focus showed no far shadow more or less.");
        Assert.True(Differing(afresh, moved) < width * height / 2000, $"{Differing(afresh, moved)} pixels differ from the map drawn afresh.");
    }

    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        int differing = 0;
        for (int i = 0; i < a.Length; i++)
            differing += Math.Abs(a[i].R + a[i].G + a[i].B - b[i].R - b[i].G - b[i].B) > 6 ? 1 : 0;
        return differing;
    }

    private static ushort[] Afresh(HostedGame game, RenderFrame frame)
    {
        using var fresh = new ShadowPass(game.Host.Meshes, Size, HumanoidRig.Joints.Count);
        Fill(fresh, frame, ShadowFill.AllDrawn);
        return Fill(fresh, frame, ShadowFill.StillDrawn);
    }

    // The caster nearest the camera's focus that is still small enough to be drawn in memory once it moves.
    private static ref MeshDraw SmallStillCaster(HostedGame game, RenderFrame frame)
    {
        var draws = frame.Meshes.AsSpan();
        int chosen = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < draws.Length; i++)
        {
            Frustum.Bounds(draws[i].Model, game.Host.Meshes.Radius(draws[i].Mesh), out var centre, out float radius);
            float away = Vector3.Distance(centre, frame.View.Focus);
            if (draws[i].CastShadow && !draws[i].InFigure && radius is > 0.3f and < 2.5f && away < nearest)
                (chosen, nearest) = (i, away);
        }
        Assert.True(chosen >= 0, "The frame has no small caster.");
        return ref draws[chosen];
    }

    // The moved prop is drawn in GL one way and in memory the other, so its edge may differ by a texel or two.
    private static void AssertSame(ushort[] expected, ushort[] actual)
    {
        int differing = 0;
        for (int i = 0; i < expected.Length; i++)
            differing += Math.Abs(expected[i] - actual[i]) > 2 ? 1 : 0;
        Assert.True(differing <= 4, $"{differing} texels differ from the map drawn afresh.");
    }

    private static ushort[] Fill(ShadowPass pass, RenderFrame frame, ShadowFill expected)
    {
        var seen = frame.View.Volume((float)GetScreenWidth() / GetScreenHeight());
        pass.Draw(frame, seen, GlSpace.Point(FrameRenderer.SunDirection));
        Assert.Equal(expected, pass.LastFill);
        var depth = new ushort[Size * Size];
        GlTexture.ReadDepth16(pass.Map.DepthTextureId, depth);
        return depth;
    }
}
