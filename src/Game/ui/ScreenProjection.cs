/// <summary>Where a world point shows on screen through a camera: pixels with the origin at the bottom-left, as the UI measures.</summary>
internal static class ScreenProjection
{
    /// <summary>False when the point lies behind the camera.</summary>
    public static bool TryProject(Camera camera, Vector3 world, out Vector2 pixels)
    {
        var eye = camera.Transform;
        var offset = world - eye.Position;
        var depth = Vector3.Dot(offset, eye.Forward);
        if (depth <= camera.Near)
        {
            pixels = default;
            return false;
        }

        var halfHeight = depth * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        var halfWidth = halfHeight * Screen.Width / Screen.Height;
        var x = Vector3.Dot(offset, eye.Right) / halfWidth;
        var y = Vector3.Dot(offset, eye.Up) / halfHeight;
        pixels = new Vector2((x + 1f) * Screen.Width / 2f, (y + 1f) * Screen.Height / 2f);
        return true;
    }
}
