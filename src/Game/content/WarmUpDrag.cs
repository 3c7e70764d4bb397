/// <summary>
/// A finger that goes down low in the middle of the screen and drags upward and holds there, so a warm-up opening
/// walks the hero forward as a player does.
/// </summary>
internal sealed class WarmUpDrag(int screenWidth, int screenHeight) : IPointerSource
{
    private const int DragFrames = 30;
    private int frame;

    public PointerSample Sample()
    {
        float travel = Math.Min(frame++, DragFrames) / (float)DragFrames;
        return new PointerSample(new Vector2(screenWidth * 0.5f, screenHeight * (0.25f + 0.15f * travel)), Down: true);
    }
}
