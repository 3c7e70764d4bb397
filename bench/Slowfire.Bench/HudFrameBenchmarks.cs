/*
 * Builds a HUD of twenty panels and measures a frame of input, engine step and widget reading.
 * Setup creates the objects inside the world's scope and lists the widgets in creation order, then
 * calls Frame itself to warm up. Frame flips the pointer state, steps the world and adds up what
 * it reads from the visible widgets. The pointer state and the click count carry over from one
 * call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>
/// One frame of a busy HUD: a pointer that taps every other frame (so buttons are hit-tested), fading groups,
/// and a read of every widget's rectangle, colour, alpha and text as the renderer does it. Nothing should allocate.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    private readonly List<UiElement> widgets = [];
    private World world = null!;
    private bool down;

    public int Clicks { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogToConsole = false, DataDirectory = Path.Combine(Path.GetTempPath(), "slowfire-bench") });
        using (world.Enter())
        {
            var root = new GameObject("HUD");
            root.AddComponent<Canvas>();
            root.AddComponent<RectTransform>();
            // One delegate serves all twenty buttons, so Clicks is their common total.
            Action click = () => Clicks++;
            for (int i = 0; i < 20; i++)
            {
                var panel = new GameObject("panel" + i, root.Transform);
                var rect = panel.AddComponent<RectTransform>();
                // Lays the panels out in four columns and five rows, each anchored at the middle
                // of its cell. The integer division i / 4 gives the row: panel 7 is in column 3,
                // row 1, so its anchor is (0.875, 0.3).
                rect.AnchorMin = rect.AnchorMax = new Vector2((i % 4 + 0.5f) / 4f, (i / 4 + 0.5f) / 5f);
                rect.SizeDelta = new Vector2(120, 160);
                // The fade lasts 0.5 s, about 30 frames, so it ends within the 120 warm-up frames.
                panel.AddComponent<CanvasGroup>().TweenAlpha(0.2f, 0.5f).SetEase(Ease.Linear);
                widgets.Add(panel.AddComponent<Image>());
                var label = new GameObject("label", panel.Transform);
                label.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 30);
                var text = label.AddComponent<Text>();
                text.Value = "LEVEL " + i;
                widgets.Add(text);
                var bar = new GameObject("bar", panel.Transform);
                bar.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, -50);
                var slider = bar.AddComponent<Slider>();
                slider.Value = i / 20f;
                widgets.Add(slider);
                var buttonObject = new GameObject("button", panel.Transform);
                buttonObject.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 50);
                var button = buttonObject.AddComponent<Button>();
                button.Clicked += click;
                widgets.Add(button);
                widgets.Add(buttonObject.AddComponent<Image>());
            }
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public float Frame()
    {
        // Flipped before it is fed, so the first call presses, the second releases, and two calls
        // make one tap at a fixed point.
        down = !down;
        world.Input.Feed(new Vector2(67, 96), down);
        world.Step(Dt);
        float sum = 0;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.IsVisible) continue;
            var r = w.GetScreenRect();
            sum += r.X + r.Width + w.EffectiveAlpha + w.GetScreenScale();
            if (w is Text t) sum += t.Value.Length;
            if (w is Slider s) sum += s.GetFillScreenRect().Width;
        }
        // Returning the sum keeps the reads above from being optimised away as unused.
        return sum;
    }
}
