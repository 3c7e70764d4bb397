namespace Slowfire.Engine;

/// <summary>The live canvases and buttons of a world; turns pointer presses into button clicks.</summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Button> buttons = new();

    internal UiSystem(World world) => this.world = world;

    /// <summary>Enabled canvases on active objects, in the order they came alive.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Fills <paramref name="results"/> with the live canvases, lowest sort order first (stable), for drawing.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = results.Count;
            while (at > 0 && results[at - 1].SortOrder > c.SortOrder) at--;
            results.Insert(at, c);
        }
    }

    /// <summary>The live buttons; hosts without a mouse press the clickable one for the player.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    internal void Add(Canvas canvas) => canvases.Add(canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void Add(Button button) => buttons.Add(button);

    internal void Remove(Button button) => buttons.Remove(button);

    /// <summary>A press clicks the topmost clickable button under the pointer; its handlers run before Update.</summary>
    internal void HandlePointer()
    {
        var input = world.Input;
        if (!input.Pressed) return;
        Button? hit = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsClickable || !b.GetScreenRect().Contains(input.Position)) continue;
            if (hit is null || IsAbove(b, hit)) hit = b;
        }
        if (hit is null) return;
        try
        {
            hit.Click();
        }
        catch (Exception e)
        {
            world.ReportUnhandled(e);
        }
    }

    private bool IsAbove(Button a, Button b)
    {
        int sa = a.Canvas?.SortOrder ?? 0;
        int sb = b.Canvas?.SortOrder ?? 0;
        if (sa != sb) return sa > sb;
        return UiLayout.DrawnAfter(a.Transform, b.Transform, world);
    }
}
